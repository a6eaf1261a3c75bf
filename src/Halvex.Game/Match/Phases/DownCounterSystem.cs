/*
 * Initialize starts or restarts the count, and TickFixedUpdate subtracts each step until nothing
 * is left. Stop freezes the remaining time without announcing an end, while Destroy also drops the
 * subscribers.
 */
namespace Halvex;

/// <summary>Counts a duration down by the steps it is given and announces its end once.</summary>
public sealed class DownCounterSystem
{
    private bool _isRunning;

    public event Action? Completed;

    public float RemainingSeconds { get; private set; }
    public bool IsCompleted { get; private set; }

    public void Initialize(float durationSeconds)
    {
        // A duration of 0 does not complete here but at the next tick.
        RemainingSeconds = AtLeastZero(durationSeconds, "DownCounterSystem 初始化时长为负数，已修正为 0 秒。");
        _isRunning = true;
        IsCompleted = false;
    }

    public void TickFixedUpdate(float fixedDeltaTime)
    {
        if (!_isRunning)
            return;
        RemainingSeconds -= AtLeastZero(fixedDeltaTime, "DownCounterSystem FixedDeltaTime 为负数，已修正为 0 秒。");
        if (RemainingSeconds > 0)
            return;
        // An overshooting last step is clamped to 0. The state is final before the event goes out,
        // so a handler may call Initialize to start a new count.
        RemainingSeconds = 0;
        _isRunning = false;
        IsCompleted = true;
        Completed?.Invoke();
    }

    public void Stop() => _isRunning = false;

    public void Destroy()
    {
        Completed = null;
        _isRunning = false;
        IsCompleted = false;
        RemainingSeconds = 0;
    }

    private static float AtLeastZero(float seconds, string warning)
    {
        if (seconds < 0)
            Log.Warn(warning);
        return MathF.Max(seconds, 0);
    }
}

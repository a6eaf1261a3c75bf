namespace Halvex.Engine;

/// <summary>The game's time. All of it comes from the host's clock.</summary>
public static class Clock
{
    /// <summary>Exact in binary, so that a timer counted in steps does not drift.</summary>
    public const float FixedStep = 1f / 512;

    private const double LongestFrame = 0.25;

    // However dear the fixed steps, a frame comes this often: past it, the game lets go of the time that it owes and runs slower than the clock.
    private const double MostStepsSeconds = 0.05;

    private static readonly PriorityQueue<TaskCompletionSource, (double Due, long Order)> _delays = new();
    private static long _delaysMade;
    private static double _frameStart;
    private static bool _hasStepped;

    public static int FrameCount { get; private set; }

    /// <summary>Game time at the start of this frame: the sum of all <see cref="DeltaTime"/>.</summary>
    public static double Time { get; private set; }

    /// <summary>The length of this frame in game time; a long stall counts as a quarter of a second.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>The length of this frame as it really was.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    public static double FixedTime { get; private set; }

    /// <summary>Seconds since the start, read at this very moment.</summary>
    public static double Realtime => Platform.Host.Now;

    public static DateTimeOffset UtcNow => Platform.Host.UtcNow;

    /// <summary>Completes on the main thread, in the first frame after that much real time.</summary>
    public static Task Delay(double seconds)
    {
        var delay = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _delays.Enqueue(delay, (Realtime + seconds, _delaysMade++));
        return delay.Task;
    }

    /// <summary>Completes on the main thread when tasks next get their turn.</summary>
    public static Task Yield() => Delay(0);

    internal static void Reset()
    {
        _delays.Clear();
        _frameStart = Realtime;
        FrameCount = 0;
        Time = FixedTime = DeltaTime = UnscaledDeltaTime = 0;
    }

    internal static void BeginFrame()
    {
        var now = Realtime;
        var elapsed = now - _frameStart;
        _frameStart = now;
        UnscaledDeltaTime = (float)elapsed;
        DeltaTime = (float)Math.Min(elapsed, LongestFrame);
        Time += Math.Min(elapsed, LongestFrame);
        FrameCount++;
        _hasStepped = false;
    }

    internal static bool TakeFixedStep()
    {
        if (FixedTime + FixedStep > Time)
            return false;
        if (_hasStepped && Realtime - _frameStart >= MostStepsSeconds)
        {
            // Whole steps only, so that the next frame's steps keep to the same grid.
            var owed = Math.Floor((Time - FixedTime) / FixedStep) * FixedStep;
            Time -= owed;
            DeltaTime = (float)Math.Max(0, DeltaTime - owed);
            return false;
        }

        FixedTime += FixedStep;
        _hasStepped = true;
        return true;
    }

    internal static void CompleteDueDelays()
    {
        var now = Realtime;
        while (_delays.TryPeek(out _, out var next) && next.Due <= now)
            _delays.Dequeue().SetResult();
    }
}

/*
 * Shows one of three scene objects according to the display second announced on the match's event
 * bus. OnEnable tries to subscribe and redraws the last second received. OnStart tries once more,
 * for a match context that was not ready on enabling. OnDisable unsubscribes and drops the bus, so
 * the next enabling looks it up afresh.
 */
namespace Halvex;

/// <summary>Shows the 3, the 2 or the 1 of the countdown before play.</summary>
public sealed class CountdownPanel : Component
{
    private GameEventBus? _bus;
    private int _currentDisplaySecond;

    /// <summary>The current match when unset.</summary>
    public RuntimeContext? RuntimeContext { get; init; }

    public SceneObject? State3Root { get; init; }
    public SceneObject? State2Root { get; init; }
    public SceneObject? State1Root { get; init; }

    protected override void OnCreate() => Show(0);

    protected override void OnEnable()
    {
        if (!TrySubscribe())
            Log.Warn("CountdownPanel 未获取到可用事件总线，无法监听倒计时展示事件。");
        Show(_currentDisplaySecond);
    }

    protected override void OnStart() => TrySubscribe();

    protected override void OnDisable()
    {
        _bus?.CountdownDisplaySecondChanged -= OnCountdownDisplaySecondChanged;
        _bus = null;
    }

    private static void ShowRoot(SceneObject? root, string name, bool isShown)
    {
        if (root.Exists())
            root.SetActive(isShown);
        else if (isShown)
            Log.Warn($"CountdownPanel 未绑定 {name} 根节点。");
    }

    /// <summary>
    /// Does nothing when a bus is already held, so calling it from both OnEnable and OnStart adds
    /// the handler only once.
    /// </summary>
    private bool TrySubscribe()
    {
        if (_bus is null)
        {
            _bus = (RuntimeContext.Exists() ? RuntimeContext : RuntimeContext.Current)?.EventBus;
            _bus?.CountdownDisplaySecondChanged += OnCountdownDisplaySecondChanged;
        }
        return _bus is not null;
    }

    private void OnCountdownDisplaySecondChanged(int displaySecond)
    {
        _currentDisplaySecond = displaySecond;
        Show(displaySecond);
    }

    private void Show(int second)
    {
        // 0 is valid and hides all three roots. A 4 or a -1 matches no root either, so it hides
        // them too, but with a warning.
        if (second is < 0 or > 3)
            Log.Warn($"CountdownPanel 收到无效展示秒数：{second}，已回退隐藏。");
        ShowRoot(State3Root, "State3", second == 3);
        ShowRoot(State2Root, "State2", second == 2);
        ShowRoot(State1Root, "State1", second == 1);
    }
}

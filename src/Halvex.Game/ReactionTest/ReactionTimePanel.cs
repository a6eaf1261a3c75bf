/*
 * Runs the test as a state machine in which Enter makes every change of state, swaps the screens
 * and restarts the state's clock. OnPointerDown gives a press its meaning by the current state: it
 * starts a random wait, counts as too early, is timed as a result, or hands the finished run in.
 * The one change not caused by a press is WaitForGreen, a routine that turns the screen after the
 * drawn delay. OnEnable loads the settings and starts a fresh run, and valid results gather in
 * _reactionTimeSeconds until the threshold ends it.
 */
namespace Halvex;

/// <summary>The reaction-time test: wait for the screen to change, press at once, and after enough rounds hand in the mean.</summary>
public sealed class ReactionTimePanel : Component, IPressHandler
{
    private const float MillisecondsPerSecond = 1000;

    private readonly List<float> _reactionTimeSeconds = [];
    private ReactionTimeConfig _config = new();
    private PanelState _state;
    private Routine? _waitRoutine;
    private int _consecutiveTooSoonCount;
    /// <summary>
    /// Set by Enter and read through SecondsInState, both for the cooldown and as the reaction time
    /// itself.
    /// </summary>
    private double _stateEnteredRealtime;
    private float _finalAverageSeconds;
    private DateTimeOffset _matchStartTimeUtc;
    private bool _isHandedIn;

    public SceneObject? WaitForClickRoot { get; init; }
    public SceneObject? WaitForGreenRoot { get; init; }
    public SceneObject? ClickRoot { get; init; }
    public SceneObject? ResultTooSoonRoot { get; init; }
    public SceneObject? ResultSuccessRoot { get; init; }
    public SceneObject? TestFinishedRoot { get; init; }
    public SceneObject? TestFailedRoot { get; init; }
    public Label? ResultText { get; init; }
    public Label? FinishedResultText { get; init; }

    /// <summary>How many of the rounds are done.</summary>
    public Label? ProgressText { get; init; }

    public Button? ExitButton { get; init; }

    private double SecondsInState => Clock.Realtime - _stateEnteredRealtime;

    /// <summary>
    /// Keeps a hasty second press from skipping a screen: with 0.3 s, a press after 0.2 s is
    /// ignored and one after 0.3 s counts. WaitingForGreen and ReadyToClick must stay out of the
    /// list, since there an early press is a mistake to be counted and a quick one is a result.
    /// </summary>
    private bool IsCoolingDown =>
        _state is PanelState.WaitForClick or PanelState.ResultTooSoon or PanelState.ResultSuccess or PanelState.TestFailed
        && SecondsInState < _config.StateClickCooldownSeconds;

    private bool CanHandIn => _state == PanelState.TestFinished && !_isHandedIn;

    public void OnPointerDown(PointerEvent e)
    {
        if (IsCoolingDown)
            return;
        switch (_state)
        {
            case PanelState.WaitForClick or PanelState.ResultTooSoon or PanelState.ResultSuccess:
                StartRandomWait();
                break;
            case PanelState.WaitingForGreen:
                CountTooSoon();
                break;
            case PanelState.ReadyToClick:
                // The time is taken before CountResult calls Enter, which would set it back to
                // zero.
                CountResult((float)SecondsInState);
                break;
            case PanelState.TestFinished when CanHandIn:
                HandInAndLeaveAsync().Forget();
                break;
            case PanelState.TestFailed:
                ResetProgress();
                StartRandomWait();
                break;
        }
    }

    protected override void OnEnable()
    {
        // Settings come first and the reset second, because Enter shows the progress from both.
        LoadSettings();
        ResetProgress();
        Enter(PanelState.WaitForClick);
        ExitButton?.Clicked += OnExitClicked;
    }

    protected override void OnDisable() => ExitButton?.Clicked -= OnExitClicked;

    /// <summary>
    /// Used for the labels and for the upload, so the player sees the same rounded mean that is
    /// handed in: 0.2534 s becomes 253 ms.
    /// </summary>
    private static int ToMilliseconds(float seconds) => Numbers.RoundToInt(seconds * MillisecondsPerSecond);

    private static void ShowTime(Label? label, float seconds) =>
        label.OrWarn("ReactionTimePanel: 结果文本未绑定，无法显示结果。")?.Text = $"{ToMilliseconds(seconds)} ms";

    private static Task LeaveAsync() =>
        RuntimeContextRT.Current.OrWarn("ReactionTimePanel: RuntimeContextRT 为空，无法退出任务。")?.ApplyExitGameAsync() ?? Task.CompletedTask;

    private void LoadSettings()
    {
        var root = RuntimeContextRT.Current.OrWarn("ReactionTimePanel: RuntimeContextRT 为空，使用默认配置。");
        var config = (root?.ReactionTimeConfig).OrWarn("ReactionTimePanel: ReactionTimeConfig 未绑定，使用默认配置。");
        // Works on a copy, so that Correct does not change the settings object held by the scene's
        // root.
        _config = config is null ? new ReactionTimeConfig() : config with { };
        _config.Correct(nameof(ReactionTimePanel), "已回退为默认值。");
    }

    private void ResetProgress()
    {
        _reactionTimeSeconds.Clear();
        _consecutiveTooSoonCount = 0;
        _isHandedIn = false;
        // A run started again after a failure gets a new start time here, so the failed attempt
        // does not count towards its length.
        _matchStartTimeUtc = Clock.UtcNow;
    }

    private void Enter(PanelState state)
    {
        _state = state;
        Show(WaitForClickRoot, PanelState.WaitForClick);
        Show(WaitForGreenRoot, PanelState.WaitingForGreen);
        Show(ClickRoot, PanelState.ReadyToClick);
        Show(ResultTooSoonRoot, PanelState.ResultTooSoon);
        Show(ResultSuccessRoot, PanelState.ResultSuccess);
        Show(TestFinishedRoot, PanelState.TestFinished);
        Show(TestFailedRoot, PanelState.TestFailed);
        ProgressText?.Text = $"{_reactionTimeSeconds.Count} / {_config.ValidResultCountThreshold}";
        _stateEnteredRealtime = Clock.Realtime;

        void Show(SceneObject? screen, PanelState stateOfScreen) =>
            screen.OrWarn("ReactionTimePanel: 有未绑定的状态Root，无法切换显示。")?.SetActive(state == stateOfScreen);
    }

    private void StartRandomWait()
    {
        Enter(PanelState.WaitingForGreen);
        _waitRoutine = StartRoutine(WaitForGreen());
    }

    // The result counts from the frame that draws the change, however long after the drawn delay that frame comes.
    private IEnumerable<Wait> WaitForGreen()
    {
        yield return new Wait(Numbers.RandomRange(_config.DelayMinSeconds, _config.DelayMaxSeconds));
        Enter(PanelState.ReadyToClick);
    }

    private void CountTooSoon()
    {
        // Without this the pending routine would still switch to ReadyToClick later, over the
        // result screen.
        _waitRoutine?.Stop();
        // Counts early presses since the last valid result or reset. With a limit of 3 the first
        // two show ResultTooSoon and the third fails the test; with the default of 1 the first one
        // fails it.
        if (++_consecutiveTooSoonCount < _config.ConsecutiveTooSoonLimit)
        {
            Enter(PanelState.ResultTooSoon);
            return;
        }

        Log.Info($"ReactionTimePanel: 连续提前点击 {_consecutiveTooSoonCount} 次，达到阈值 {_config.ConsecutiveTooSoonLimit}，进入失败状态。");
        Enter(PanelState.TestFailed);
    }

    private void CountResult(float seconds)
    {
        _consecutiveTooSoonCount = 0;
        // Added before Enter, so that the progress label already includes this round.
        _reactionTimeSeconds.Add(seconds);
        if (_reactionTimeSeconds.Count < _config.ValidResultCountThreshold)
        {
            Enter(PanelState.ResultSuccess);
            ShowTime(ResultText, seconds);
        }
        else
        {
            Enter(PanelState.TestFinished);
            _finalAverageSeconds = _reactionTimeSeconds.Aggregate((sum, next) => sum + next) / _reactionTimeSeconds.Count;
            ShowTime(FinishedResultText, _finalAverageSeconds);
        }
    }

    // A finished run is not thrown away by leaving.
    private void OnExitClicked() => (CanHandIn ? HandInAndLeaveAsync() : LeaveAsync()).Forget();

    // The application carries the upload on, so that a slow backend never holds the player here.
    private Task HandInAndLeaveAsync()
    {
        // Set before leaving, so that a further press or the exit button during the way out cannot
        // upload the run twice.
        _isHandedIn = true;
        ReactionTimeUpload.Start(ToMilliseconds(_finalAverageSeconds), _matchStartTimeUtc);
        return LeaveAsync();
    }
}

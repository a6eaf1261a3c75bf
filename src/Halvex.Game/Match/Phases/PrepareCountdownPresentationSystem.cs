/*
 * Turns a timer's remaining time into an overlay and one event for each whole second. TickDisplay
 * hides the overlay outside the display window; inside it, it shows the overlay and raises the
 * event when the rounded second changes. The visibility flag and the last second are kept between
 * calls, so it can be called every fixed step without repeating itself.
 */
namespace Halvex;

/// <summary>Shows the countdown overlay through the timer's last seconds and announces each of them once.</summary>
public sealed class PrepareCountdownPresentationSystem
{
    private const int NoSecond = -1;

    private readonly RuntimeContext? _ctx;
    private readonly int _displayWindowSeconds;
    private bool _isOverlayVisible;
    private int _lastDisplaySecond = NoSecond;

    public PrepareCountdownPresentationSystem(RuntimeContext? ctx, int displayWindowSeconds)
    {
        if (displayWindowSeconds <= 0)
            Log.Warn("PrepareCountdownPresentationSystem 展示窗口秒数非法，已回退为 1 秒。");
        _ctx = ctx;
        _displayWindowSeconds = Math.Max(displayWindowSeconds, 1);
    }

    public void Initialize()
    {
        _isOverlayVisible = false;
        _lastDisplaySecond = NoSecond;
    }

    public void TickDisplay(float remainingSeconds, bool isCompleted)
    {
        if (_ctx.OrError("PrepareCountdownPresentationSystem TickDisplay 失败：RuntimeContext 为空。") is not { } match)
            return;
        // Rounded up, so that a second is shown until it is used up: 3.0 and 2.02 give 3, 2.0
        // gives 2, and 0.01 still gives 1. With a window of 3, a remaining time of 3.5 gives 4 and
        // keeps the overlay hidden.
        var second = (int)MathF.Ceiling(remainingSeconds);
        if (second <= 0 || isCompleted || second > _displayWindowSeconds)
        {
            HideOverlay();
            return;
        }

        ShowOverlayIfNeeded(match);
        RaiseDisplaySecondIfNeeded(match, second);
    }

    /// <summary>Hides the overlay for a pause; the second it showed is not announced again afterwards.</summary>
    public void SuspendOverlay()
    {
        _ctx?.UIMng.OrWarn("PrepareCountdownPresentationSystem 无法暂停隐藏倒计时：UIMng 为空。")?.HideCountdownOverlay();
        // _lastDisplaySecond is left alone here, unlike in HideOverlay, which is what keeps the
        // same second silent after the pause.
        _isOverlayVisible = false;
    }

    public void Destroy() => HideOverlay();

    private void ShowOverlayIfNeeded(RuntimeContext match)
    {
        // Without a UIManager the flag stays false, so the next call tries again.
        if (match.UIMng.OrWarn("PrepareCountdownPresentationSystem 无法显示倒计时：UIMng 为空。") is not { } ui || _isOverlayVisible)
            return;
        ui.ShowCountdownOverlay();
        _isOverlayVisible = true;
    }

    private void HideOverlay()
    {
        // Forgotten even when no overlay is up, so that a later countdown starting on the same
        // second is announced.
        _lastDisplaySecond = NoSecond;
        if (!_isOverlayVisible)
            return;
        _isOverlayVisible = false;
        _ctx?.UIMng.OrWarn("PrepareCountdownPresentationSystem 无法隐藏倒计时：UIMng 为空。")?.HideCountdownOverlay();
    }

    private void RaiseDisplaySecondIfNeeded(RuntimeContext match, int displaySecond)
    {
        if (displaySecond == _lastDisplaySecond)
            return;
        _lastDisplaySecond = displaySecond;
        match.EventBus.RaiseCountdownDisplaySecondChanged(displaySecond);
    }
}

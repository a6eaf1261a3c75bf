/*
 * Each Raise method invokes its event directly, so handlers run one after another inside the call,
 * before it returns. Nothing is queued or remembered: without subscribers a raise does nothing,
 * and a late subscriber does not learn of earlier values. An exception from one handler reaches
 * the raiser and keeps the later handlers from running, and a subscription keeps its subscriber
 * reachable for as long as the bus is.
 */
namespace Halvex;

/// <summary>The match's event hub: results for the board, requests for the phases and news for the HUD.</summary>
public sealed class GameEventBus
{
    public event Action? Hit;
    public event Action? Miss;
    public event Action<int>? ScoreAdd;
    public event Action? PrepareStartRequested;
    public event Action? PauseToggleRequested;
    public event Action? SettingRequested;
    public event Action? SettingPanelCloseRequested;
    public event Action<float>? DownCounterChanged;
    public event Action<int>? CountdownDisplaySecondChanged;
    public event Action<GamePhase>? GamePhaseChanged;

    public void RaiseHit() => Hit?.Invoke();

    public void RaiseMiss() => Miss?.Invoke();

    public void RaiseScoreAdd(int score) => ScoreAdd?.Invoke(score);

    public void RaisePrepareStartRequested() => PrepareStartRequested?.Invoke();

    public void RaisePauseToggleRequested() => PauseToggleRequested?.Invoke();

    public void RaiseSettingRequested() => SettingRequested?.Invoke();

    public void RaiseSettingPanelCloseRequested() => SettingPanelCloseRequested?.Invoke();

    public void RaiseDownCounterChanged(float remainingSeconds) => DownCounterChanged?.Invoke(remainingSeconds);

    public void RaiseCountdownDisplaySecondChanged(int displaySecond) => CountdownDisplaySecondChanged?.Invoke(displaySecond);

    public void RaiseGamePhaseChanged(GamePhase phase) => GamePhaseChanged?.Invoke(phase);
}

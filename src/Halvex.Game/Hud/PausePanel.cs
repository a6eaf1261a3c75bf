/*
 * Raises the same toggle request as PauseButton when the centre button is clicked. It neither
 * changes the phase nor hides itself.
 */
namespace Halvex;

/// <summary>The pause overlay; its centre button resumes the match.</summary>
public sealed class PausePanel : Component
{
    public Button? CenterArtButton { get; init; }

    protected override void OnCreate() => CenterArtButton.OrWarn("PausePanel 未绑定中心继续按钮。")?.Clicked += OnCenterArtClicked;

    protected override void OnDestroy() => CenterArtButton?.Clicked -= OnCenterArtClicked;

    private static void OnCenterArtClicked() =>
        RuntimeContext.Current.OrWarn("PausePanel 无法触发恢复游戏：RuntimeContext 或 EventBus 为空。")?.EventBus.RaisePauseToggleRequested();
}

namespace Halvex;

/// <summary>The pause overlay; its centre button resumes the match.</summary>
public sealed class PausePanel : Component
{
    public Button? CenterArtButton { get; init; }

    protected override void OnCreate()
    {
        if (CenterArtButton.Exists())
            CenterArtButton.Clicked += OnCenterArtClicked;
        else
            Log.Warn("PausePanel 未绑定中心继续按钮。");
    }

    protected override void OnDestroy() => CenterArtButton?.Clicked -= OnCenterArtClicked;

    private static void OnCenterArtClicked()
    {
        if (RuntimeContext.Current is { } match)
            match.EventBus.RaisePauseToggleRequested();
        else
            Log.Warn("PausePanel 无法触发恢复游戏：RuntimeContext 或 EventBus 为空。");
    }
}

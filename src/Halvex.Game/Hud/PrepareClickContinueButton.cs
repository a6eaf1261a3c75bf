namespace Halvex;

/// <summary>Asks the match to start its countdown.</summary>
public sealed class PrepareClickContinueButton() : OwnButtonListener("PrepareClickContinueButton 需要绑定 Button 组件。")
{
    /// <summary>The current match when unset.</summary>
    public RuntimeContext? RuntimeContext { get; init; }

    protected override void OnClick()
    {
        if ((RuntimeContext.Exists() ? RuntimeContext : RuntimeContext.Current) is { } match)
            match.EventBus.RaisePrepareStartRequested();
        else
            Log.Warn("PrepareClickContinueButton 无法触发开始准备：RuntimeContext 或 EventBus 为空。");
    }
}

namespace Halvex;

/// <summary>Asks the match to start its countdown.</summary>
public sealed class PrepareClickContinueButton() : OwnButtonListener("PrepareClickContinueButton 需要绑定 Button 组件。")
{
    /// <summary>The current match when unset.</summary>
    public RuntimeContext? RuntimeContext { get; init; }

    protected override void OnClick() => (RuntimeContext.Exists() ? RuntimeContext : RuntimeContext.Current)
        .OrWarn("PrepareClickContinueButton 无法触发开始准备：RuntimeContext 或 EventBus 为空。")?.EventBus.RaisePrepareStartRequested();
}

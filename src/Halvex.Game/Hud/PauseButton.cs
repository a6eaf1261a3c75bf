/*
 * Sends a pause toggle request on each click and leaves the phase change to the listeners on the
 * bus. The sprite follows the announced phase, not the click, so it stays right when something
 * else pauses the match.
 */
namespace Halvex;

/// <summary>Asks the match to pause or to resume, and shows which of the two it will do.</summary>
public sealed class PauseButton : PhaseFollower
{
    private Button? _button;
    private Image? _image;

    public Sprite? PlayingSprite { get; init; }
    public Sprite? PausingSprite { get; init; }

    public void OnClick() =>
        RuntimeContext.Current.OrWarn("PauseButton 无法触发暂停：RuntimeContext 或 EventBus 为空。")?.EventBus.RaisePauseToggleRequested();

    protected override void OnCreate()
    {
        _button = Owner.Get<Button>().OrError("PauseButton requires a Button component");
        if (_button is null)
            return;
        _image = Owner.Get<Image>().OrWarn("PauseButton 未找到 Image，无法切换 sprite。");
        _button.Clicked += OnClick;
    }

    /// <summary>
    /// A sprite left unset keeps the image as it is, instead of blanking it.
    /// </summary>
    protected override void OnPhase(GamePhase phase) => _image?.Sprite = (phase == GamePhase.Pausing ? PausingSprite : PlayingSprite) ?? _image.Sprite;

    protected override void OnDestroy() => _button?.Clicked -= OnClick;
}

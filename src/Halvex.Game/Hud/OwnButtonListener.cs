namespace Halvex;

/// <summary>Answers the clicks of the button on its own object; without one it logs an error and stays inert.</summary>
public abstract class OwnButtonListener(string missingButtonError) : Component
{
    private Button? _button;

    protected bool HasButton => _button is not null;

    protected abstract void OnClick();

    protected override void OnCreate()
    {
        _button = Owner.Get<Button>().OrError(missingButtonError);
        _button?.Clicked += OnClick;
    }

    protected override void OnDestroy() => _button?.Clicked -= OnClick;
}

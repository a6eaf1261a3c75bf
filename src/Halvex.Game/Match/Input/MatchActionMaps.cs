namespace Halvex;

/// <summary>The two action maps of a match and what the mouse, the gyroscope and the window's focus do in them.</summary>
public static class MatchActionMaps
{
    public const string Gameplay = "Gameplay";
    public const string UI = "UI";

    /// <summary>How far one count of the mouse turns the view at a sensitivity of 100 %.</summary>
    public const float DegreesPerMouseCount = 0.05f;

    /// <summary>Adds the maps, and the input root that they feed, to an object.</summary>
    public static InputRoot AddTo(SceneObject owner)
    {
        // The UI map stays empty: pointers and shortcuts reach the HUD's controls by themselves.
        var gameplay = new ActionMap(Gameplay) { CapturesMouse = true };
        var root = owner.Add(new InputRoot { InputActions = owner.Add(new InputActions(gameplay, new ActionMap(UI))) });

        gameplay.Bind(Control.MouseMotion, root.OnMouseLook, DegreesPerMouseCount / FirstPartyCameraDriver.DegreesPerLookUnit);
        gameplay.Bind(Control.Gyroscope, root.OnGyroLook);
        gameplay.Bind(Control.MouseLeft, root.OnFire);
        gameplay.BindPress(Control.FocusLost, () => RuntimeContext.Current?.EventBus.RaisePauseToggleRequested());
        return root;
    }
}

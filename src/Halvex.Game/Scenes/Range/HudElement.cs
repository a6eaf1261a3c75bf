namespace Halvex;

/// <summary>A part of the HUD that the player can move, resize and fade; a saved layout knows it by its stable id.</summary>
/// <param name="StableId">Also the name of the element's object.</param>
/// <param name="DisplayName">What the layout editor calls it.</param>
/// <param name="ScreenAnchor">The point of the screen that it keeps to.</param>
/// <param name="Position">Its centre, measured from that point.</param>
/// <param name="Size">Its size before the player's scaling.</param>
/// <param name="Dress">Gives the object its graphic and its children.</param>
public sealed record HudElement(string StableId, string DisplayName, Vector2 ScreenAnchor, Vector2 Position, Vector2 Size, Action<SceneObject> Dress)
{
    /// <summary>Makes the element's look under a parent that fills the screen. It has no behaviour yet, and lets the pointer through.</summary>
    public SceneObject Build(SceneObject screen)
    {
        var element = screen.Group(StableId).Spanning(ScreenAnchor, ScreenAnchor, Anchor.Center, Position, Size);
        // A layout saved in a window of another shape would otherwise leave an element partly off the screen.
        element.Rect!.StaysInside = true;
        Dress(element);
        return element;
    }
}

namespace Halvex.Engine;

/// <summary>Hears the mouse come, move and go.</summary>
public interface IHoverHandler
{
    /// <summary>When the mouse comes over the object, and whenever it moves there.</summary>
    void OnHover(PointerEvent e);

    void OnHoverEnd();
}

namespace Halvex.Engine;

/// <summary>Hears the mouse wheel; positive notches turn away from the user.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent e, float notches);
}

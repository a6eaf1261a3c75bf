namespace Halvex.Engine;

/// <summary>Hears presses on its object's graphic or on one below it. The release goes to whoever got the press.</summary>
public interface IPressHandler
{
    void OnPointerDown(PointerEvent e);

    void OnPointerUp(PointerEvent e) { }
}

namespace Halvex;

/// <summary>Gathers input and publishes it as one snapshot a frame and one a fixed step, so that no press is lost.</summary>
public sealed class PlayerInputRelay
{
    private Gathered _render;
    private Gathered _logic;
    private bool _fireHeld;

    public InputSnapshot RenderSnapshot { get; private set; }
    public InputSnapshot LogicSnapshot { get; private set; }

    public void OnLook(Vector2 delta) => _render.Look += delta;

    /// <summary>Kept apart from touch look: the camera applies a mouse's counts raw.</summary>
    public void OnMouseLook(Vector2 delta) => _render.MouseLook += delta;

    public void OnGyroLook(Vector2 delta) => _render.GyroLook += delta;

    public void OnFire(bool isPressed)
    {
        _render.FirePressed |= isPressed && !_fireHeld;
        _fireHeld = isPressed;
    }

    public void TickRender(int frameId, float time)
    {
        _logic.Look += _render.Look;
        _logic.GyroLook += _render.GyroLook;
        _logic.MouseLook += _render.MouseLook;
        _logic.FirePressed |= _render.FirePressed;
        RenderSnapshot = BuildSnapshot(ref _render, frameId, time);
    }

    public void TickLogic(int frameId, float time) => LogicSnapshot = BuildSnapshot(ref _logic, frameId, time);

    private InputSnapshot BuildSnapshot(ref Gathered gathered, int frameId, float time)
    {
        var snapshot = new InputSnapshot(frameId, time, gathered.Look, gathered.GyroLook, gathered.FirePressed, _fireHeld, gathered.MouseLook);
        gathered = default;
        return snapshot;
    }

    private record struct Gathered(Vector2 Look, Vector2 GyroLook, bool FirePressed, Vector2 MouseLook);
}

namespace Halvex.Engine;

/// <summary>What an action reports: a button's state, mouse counts or a rate of turn.</summary>
public readonly record struct InputValue(Vector3 Vector)
{
    public bool IsPressed => Vector.X != 0;

    public Vector2 Vector2 => new(Vector.X, Vector.Y);

    public static InputValue Button(bool isPressed) => new(isPressed ? Vector3.UnitX : Vector3.Zero);
}

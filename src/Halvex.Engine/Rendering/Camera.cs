namespace Halvex.Engine;

/// <summary>A perspective view along its object's forward axis. Viewport points run from (0, 0) bottom left to (1, 1).</summary>
public sealed class Camera : ListedComponent<Camera>
{
    /// <summary>The camera that is drawn: the oldest enabled one.</summary>
    public static Camera? Main => All.IsEmpty ? null : All[0];

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    /// <summary>The view model keeps its own lens, so that it looks the same at any <see cref="FieldOfView"/>.</summary>
    public float ViewModelFieldOfView { get; init; } = 50;

    public Color ClearColor { get; init; } = Color.Black;

    /// <summary>The camera stays inside something closed, which covers every pixel of its view: there is nothing to clear it of.</summary>
    public bool IsEnclosed { get; init; }

    public float Aspect => Platform.Display.Size.X / Platform.Display.Size.Y;

    private Vector2 HalfViewAtUnitDepth => new Vector2(Aspect, 1) * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);

    public Ray ViewportRay(Vector2 point)
    {
        var local = new Vector3((point * 2 - Vector2.One) * HalfViewAtUnitDepth, 1);
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    /// <summary>The viewport point in x and y, and the depth in front of the camera in z.</summary>
    public Vector3 WorldToViewport(Vector3 position)
    {
        var local = Vector3.Transform(position - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var point = new Vector2(local.X, local.Y) / (local.Z * HalfViewAtUnitDepth);
        return new Vector3((point + Vector2.One) / 2, local.Z);
    }
}

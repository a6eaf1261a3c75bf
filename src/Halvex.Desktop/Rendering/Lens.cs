namespace Halvex.Desktop;

/// <summary>How one of a camera's layers is projected; the exact inverse of <see cref="Camera.ViewportRay"/>.</summary>
/// <param name="Zoom">How much taller a thing looks than far away it is, as a share of half the window's height.</param>
internal readonly record struct Lens(Vector3 Eye, Quaternion Rotation, Matrix4x4 WorldToClip, float Zoom)
{
    public const float Near = 0.02f;

    private const float Far = 300;

    public static Lens Of(Camera camera, RenderLayer layer)
    {
        var (eye, rotation) = (camera.Transform.Position, camera.Transform.Rotation);
        var zoom = 1 / MathF.Tan(float.DegreesToRadians(layer == RenderLayer.World ? camera.FieldOfView : camera.ViewModelFieldOfView) / 2);
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        var projection = new Matrix4x4(
            zoom / camera.Aspect, 0, 0, 0,
            0, zoom, 0, 0,
            0, 0, (Far + Near) / (Far - Near), 1,
            0, 0, -2 * Far * Near / (Far - Near), 0);
        return new Lens(eye, rotation, view * projection, zoom);
    }
}

/*
 * Keeps position, rotation and scale relative to the owner's parent, and works out world values on
 * each read by climbing the parents to the root. Nothing is cached, so moving a parent moves its
 * children. Setting a world value stores its local equivalent under the parent's state at that
 * moment.
 */
namespace Halvex.Engine;

/// <summary>Where an object is: x right, y up, z forward.</summary>
public sealed class Transform
{
    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Degrees of pitch (down), yaw (right) and roll, with yaw outermost.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(LocalRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(LocalPosition, parent.LocalToWorld) : LocalPosition;
        set => LocalPosition = Parent is { } parent ? Vector3.Transform(value, parent.WorldToLocal) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * LocalRotation : LocalRotation;
        // Undoes the parent's turn: under a parent yawed 90 degrees, a world yaw of 120 is stored
        // as 30.
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>The product of the scales from the root down.</summary>
    public Vector3 WorldScale => Parent is { } parent ? parent.WorldScale * LocalScale : LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation);
            // Set after the product, so the object's own scale and rotation don't alter its
            // offset.
            local.Translation = LocalPosition;
            return Parent is { } parent ? local * parent.LocalToWorld : local;
        }
    }

    /// <summary>
    /// A zero scale has no inverse; with the identity, a child's Position setter stores the world
    /// value unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    private Transform? Parent => Owner.Parent?.Transform;
}

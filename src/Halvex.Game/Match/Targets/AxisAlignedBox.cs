namespace Halvex;

/// <summary>A box around an origin that is given when it is used.</summary>
public record struct AxisAlignedBox(Vector3 Center, Vector3 Size)
{
    public readonly Vector3 GetRandomPoint() => Center + new Vector3(RandomWithin(Size.X), RandomWithin(Size.Y), RandomWithin(Size.Z));

    public readonly Bounds ToBounds(Vector3 worldOrigin) => new(worldOrigin + Center, Size);

    public void ClampSizeNonNegative() => Size = Vector3.Max(Size, Vector3.Zero);

    private static float RandomWithin(float edge) => Numbers.RandomRange(-edge / 2, edge / 2);
}

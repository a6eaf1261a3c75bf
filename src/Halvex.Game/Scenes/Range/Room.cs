namespace Halvex;

/// <summary>The closed slate room in which every drill takes place, with its lights.</summary>
public static class Room
{
    public static readonly Bounds Inside = new(new Vector3(0, 7, 11), new Vector3(32, 14, 34));

    /// <summary>Where the player's eye is unless a level says otherwise.</summary>
    public static readonly Vector3 Eye = new(0, 1.7f, 0);

    private const float TileSize = 1;
    private const float WallThickness = 1;

    private static readonly Material _floor = Tiles(0x56657A, 0x687890);
    private static readonly Material _endWall = Tiles(0x3F4C60, 0x4E5D73);
    private static readonly Material _sideWall = Tiles(0x3A465A, 0x49576D);
    private static readonly Material _ceiling = Tiles(0x2B3545, 0x374356);

    public static SceneObject Build()
    {
        var room = new SceneObject("Room");
        var (center, size, half) = (Inside.Center, Inside.Size, Inside.Extents);
        room.Surface("Floor", _floor, center - half * Vector3.UnitY, new(90, 0, 0), size.X, size.Z);
        room.Surface("Ceiling", _ceiling, center + half * Vector3.UnitY, new(-90, 0, 0), size.X, size.Z);
        room.Surface("FrontWall", _endWall, center + half * Vector3.UnitZ, new(0, 0, 0), size.X, size.Y);
        room.Surface("BackWall", _endWall, center - half * Vector3.UnitZ, new(0, 180, 0), size.X, size.Y);
        room.Surface("RightWall", _sideWall, center + half * Vector3.UnitX, new(0, 90, 0), size.Z, size.Y);
        room.Surface("LeftWall", _sideWall, center - half * Vector3.UnitX, new(0, -90, 0), size.Z, size.Y);

        new SceneObject("AmbientLight", room).Add(new Light { Kind = LightKind.Ambient, Intensity = 0.6f });
        new SceneObject("KeyLight", room).Posed(default, new(48, 24, 0)).Add(new Light { Kind = LightKind.Directional, Intensity = 0.55f });
        return room;
    }

    private static Material Tiles(int color, int lineColor) =>
        new Material(Shading.Grid).With(ShaderProperty.BaseColor, Color.Hex(color)).With(ShaderProperty.LineColor, Color.Hex(lineColor));

    private static void Surface(this SceneObject room, string name, Material material, Vector3 position, Vector3 turn, float width, float height)
    {
        var surface = room.Model(name, Meshes.Quad, material).Posed(position, turn);
        surface.Transform.LocalScale = new Vector3(width, height, 1);
        surface.Require<MeshRenderer>().Overrides.SetVector(ShaderProperty.BaseMapTiling, new Vector4(width / TileSize, height / TileSize, 0, 0));
        new SceneObject("Solid", surface).Posed(new(0, 0, WallThickness / 2)).Add(new BoxCollider { Size = new(1, 1, WallThickness) });
    }
}

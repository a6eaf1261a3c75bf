/*
 * Closes the room's bounds with six scaled quads, backs them with box colliders and adds three
 * lights. Build derives a position, turn and size for every face from the one set of bounds, and
 * Surface turns them into scene objects under the room. The four walls share one finish, so
 * whatever differs between them is set on the surface and not on its material.
 */
using Halvex.Render;

namespace Halvex;

/// <summary>The closed slate room in which every drill takes place, with its lights.</summary>
public static class Room
{
    /// <summary>
    /// Centre, then size: x runs from -16 to 16, y from 0 to 14 and z from -6 to 28, so the eye is
    /// 6 in front of the back wall.
    /// </summary>
    public static readonly Bounds Inside = new(new Vector3(0, 7, 11), new Vector3(32, 14, 34));

    /// <summary>Where the player's eye is unless a level says otherwise.</summary>
    public static readonly Vector3 Eye = new(0, 1.7f, 0);

    private const float TileSize = 1;
    private const float WallThickness = 1;

    // The colours before lighting: the lights leave the floor as it is, dim the walls, and the ceiling most.
    private static readonly Finish _floor = new(Meshes.Quad, Tiles(0x536176, 0x74849C));
    private static readonly Finish _wall = new(new MeshBuilder().Quad(top: new(0.72f, 0.73f, 0.76f)).Build(), Tiles(0x4E5D75, 0x7284A0));
    private static readonly Finish _ceiling = new(Meshes.Quad, Tiles(0x45556F, 0x617492));

    public static SceneObject Build()
    {
        var room = new SceneObject("Room");
        var (center, size, half) = (Inside.Center, Inside.Size, Inside.Extents);
        // The turns point local z out of the room, which Surface relies on to place the colliders.
        // The side walls run along z and so take Size.Z as their width.
        room.Surface("Floor", _floor, center - half * Vector3.UnitY, new(90, 0, 0), size.X, size.Z);
        room.Surface("Ceiling", _ceiling, center + half * Vector3.UnitY, new(-90, 0, 0), size.X, size.Z);
        room.Surface("FrontWall", _wall, center + half * Vector3.UnitZ, new(0, 0, 0), size.X, size.Y);
        room.Surface("BackWall", _wall, center - half * Vector3.UnitZ, new(0, 180, 0), size.X, size.Y);
        room.Surface("RightWall", _wall, center + half * Vector3.UnitX, new(0, 90, 0), size.Z, size.Y);
        room.Surface("LeftWall", _wall, center - half * Vector3.UnitX, new(0, -90, 0), size.Z, size.Y);

        // By the cosine rule the floor gets 0.62 + 0.48 sin 48° + 0.18 sin 20°, about 1.04, while
        // the ceiling is left with the ambient 0.62.
        new SceneObject("AmbientLight", room).Add(new Light { Kind = LightKind.Ambient, Intensity = 0.62f });
        new SceneObject("KeyLight", room).Posed(default, new(48, 24, 0)).Add(new Light { Kind = LightKind.Directional, Intensity = 0.48f });
        new SceneObject("FillLight", room).Posed(default, new(20, -120, 0)).Add(new Light { Kind = LightKind.Directional, Intensity = 0.18f });
        return room;
    }

    private static Material Tiles(int color, int lineColor) =>
        new Material(Shading.Grid).With(ShaderProperty.BaseColor, Color.Hex(color)).With(ShaderProperty.LineColor, Color.Hex(lineColor));

    private static void Surface(this SceneObject room, string name, Finish finish, Vector3 position, Vector3 turn, float width, float height)
    {
        var surface = room.Model(name, finish.Mesh, finish.Material).Posed(position, turn);
        surface.Transform.LocalScale = new Vector3(width, height, 1);
        // One tile per unit whatever the scale: 32 by 14 on the front wall, 34 by 14 on a side
        // wall.
        surface.Add(new MaterialTilingOverride { Tiling = new Vector2(width, height) / TileSize });
        // The box inherits the surface's scale, hence 1 by 1. Half its thickness outwards brings
        // its inner face flush with the quad.
        new SceneObject("Solid", surface).Posed(new(0, 0, WallThickness / 2)).Add(new BoxCollider { Size = new(1, 1, WallThickness) });
    }

    private sealed record Finish(Mesh Mesh, Material Material);
}

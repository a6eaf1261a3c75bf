using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>
/// Smooths jagged edges where multisampling would cost too much. It filters only around the lit meshes of the world that are not traced
/// round shapes, which smooth their own outline; the weapon, which fills a large part of the window, is left as it is drawn.
/// </summary>
internal sealed class EdgePass(GL gl, ScreenCopy copy) : IDisposable
{
    // How far from a pixel the filter reads.
    private const float Reach = 1;

    private readonly List<Rect> _areas = [];
    private readonly AreaQuads _quads = new(gl, "edges.frag");

    /// <inheritdoc cref="AreaQuads.LetGo"/>
    public void LetGoOfShader() => _quads.LetGo();

    public void Draw(Camera camera, Vector2 size)
    {
        var (min, max) = (size, Vector2.Zero);
        var world = Lens.Of(camera, RenderLayer.World);
        _areas.Clear();
        foreach (var renderer in MeshRenderer.All)
        {
            var isFiltered = renderer.Layer == RenderLayer.World && renderer.Material?.Shading == Shading.Lit && renderer.Mesh.Exact is null;
            if (!isFiltered || AreaOf(renderer, world, size) is not { } area)
                continue;
            _areas.Add(area);
            (min, max) = (Vector2.Min(min, area.Min), Vector2.Max(max, area.Max));
        }

        if (_areas.Count == 0)
            return;

        // One copy for all of them: each copy makes the software renderer stop and wait for its threads.
        copy.Bind(size);
        copy.Take(Widened(new Rect(min, max - min), Reach, size));

        gl.Disable(EnableCap.DepthTest);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        _quads.Clear();
        foreach (var area in _areas)
            _quads.Add(area.Min, area.Max, size);
        _quads.Draw();

        gl.Disable(EnableCap.Blend);
        // The renderer's threads filter while this one paints the UI.
        gl.Flush();
    }

    public void Dispose() => _quads.Dispose();

    /// <summary>The whole pixels around a mesh's box, or null when none of them is in the window.</summary>
    private static Rect? AreaOf(MeshRenderer renderer, in Lens lens, Vector2 size)
    {
        var toClip = renderer.Transform.LocalToWorld * lens.WorldToClip;
        var (min, max) = (Vector4.PositiveInfinity, Vector4.NegativeInfinity);
        foreach (var corner in MeshCorners.Of(renderer.Mesh))
        {
            var clip = Vector4.Transform(corner, toClip);
            if (clip.W > Lens.Near)
                (min, max) = (Vector4.MinNative(min, clip / clip.W), Vector4.MaxNative(max, clip / clip.W));
        }

        var (low, high) = ((min.AsVector2() + Vector2.One) / 2 * size, (max.AsVector2() + Vector2.One) / 2 * size);
        return Widened(new Rect(low, high - low), 2, size) is { Size: { X: > 0, Y: > 0 } } area ? area : null;
    }

    private static Rect Widened(Rect area, float pixels, Vector2 size)
    {
        var min = Vector2.Clamp(Vector2.Round(area.Min - new Vector2(pixels)), Vector2.Zero, size);
        var max = Vector2.Clamp(Vector2.Round(area.Max + new Vector2(pixels)), Vector2.Zero, size);
        return new Rect(min, max - min);
    }
}

using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>Draws the mesh renderers of a layer.</summary>
internal sealed class MeshPass : IDisposable
{
    private static readonly Vector4 _untiled = new(1, 1, 0, 0);

    private readonly GL _gl;
    private readonly uint _instances;
    private readonly FrameCache<Mesh, GpuMesh> _meshes;
    private readonly List<Queued> _queued = [];
    private readonly List<MeshInstance> _batch = [];
    private readonly Dictionary<(Shading Shading, int Suns, int PointLights), ShaderProgram> _shaders = [];
    private readonly SceneLights _lights = new();

    public MeshPass(GL gl)
    {
        (_gl, _instances) = (gl, gl.GenBuffer());
        _meshes = new(mesh => new GpuMesh(gl, mesh, _instances), idleFramesKept: 300);
    }

    // The most that a stand-in's surface may stray from the shape, in pixels: it cannot move an edge across a pixel's centre.
    private const float MostStrayPixels = 0.25f;

    private float _halfHeight;

    /// <param name="height">In pixels, that of the window.</param>
    public void Draw(RenderLayer layer, in Lens lens, float height)
    {
        _lights.Collect();
        _halfHeight = height / 2;
        DrawAll(layer, lens);
    }

    /// <summary>Draws the world as it will be under one more point light.</summary>
    public void Rehearse(in Lens lens)
    {
        _lights.Collect();
        _lights.AddPoint(default, 1, default);
        _halfHeight = float.PositiveInfinity;
        DrawAll(RenderLayer.World, lens);
    }

    public void EndFrame() => _meshes.EndFrame();

    public void Dispose()
    {
        _meshes.Dispose();
        _gl.DeleteBuffer(_instances);
    }

    private void DrawAll(RenderLayer layer, in Lens lens)
    {
        _gl.Enable(EnableCap.CullFace);
        Draw(layer, Shading.Grid, lens);
        // The walls are most of the pixels and hardly any vertices: software OpenGL fills them while this thread works through the rest.
        if (layer == RenderLayer.World)
            _gl.Flush();
        Draw(layer, Shading.Lit, lens);
        _gl.Disable(EnableCap.CullFace);
    }

    // Each mesh is drawn once for all its renderers, in the order in which it first comes: the cost of a draw is in its setting up.
    private void Draw(RenderLayer layer, Shading shading, in Lens lens)
    {
        _queued.Clear();
        foreach (var renderer in MeshRenderer.All)
        {
            if (renderer.Layer != layer || renderer.Material is not { } material || material.Shading != shading)
                continue;
            var toWorld = renderer.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(toWorld, out var toLocal))
                continue;

            var baseColor = renderer.Resolve(ShaderProperty.BaseColor, Vector4.One);
            var instance = shading == Shading.Grid
                ? new MeshInstance(toWorld, Matrix4x4.Transpose(toLocal), baseColor, renderer.Resolve(ShaderProperty.LineColor),
                    renderer.Resolve(ShaderProperty.BaseMapTiling, _untiled))
                : new MeshInstance(toWorld, Matrix4x4.Transpose(toLocal), baseColor, renderer.Resolve(ShaderProperty.RimColor),
                    material.HasKeyword(Material.EmissionKeyword) ? renderer.Resolve(ShaderProperty.EmissionColor) : default);
            // A mirrored object's triangles run the other way round.
            _queued.Add(new Queued(_meshes[DetailFor(renderer.Mesh, toWorld, lens)], toWorld.GetDeterminant() <= 0, instance));
        }

        if (_queued.Count == 0)
            return;
        Begin(shading, lens);
        DrawQueued();
    }

    /// <summary>The coarsest of a mesh's stand-ins that strays by less than a pixel, where it is on the screen.</summary>
    private Mesh DetailFor(Mesh mesh, in Matrix4x4 toWorld, in Lens lens)
    {
        if (mesh.Simpler.Count == 0)
            return mesh;
        var scale = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length()));
        // Its nearest point is the largest on the screen.
        var nearest = Vector4.Transform(toWorld.Translation, lens.WorldToClip).W - scale * MeshCorners.ReachOf(mesh);
        if (nearest <= Lens.Near)
            return mesh;
        var pixelsPerUnit = scale * lens.Zoom * _halfHeight / nearest;
        for (var i = 0; i < mesh.Simpler.Count; i++)
        {
            if (mesh.Simpler[i].Error * pixelsPerUnit <= MostStrayPixels)
                return mesh.Simpler[i].Mesh;
        }

        return mesh;
    }

    private void DrawQueued()
    {
        var queued = CollectionsMarshal.AsSpan(_queued);
        for (var first = 0; first < queued.Length; first++)
        {
            if (queued[first].Mesh is not { } mesh)
                continue;
            var isMirrored = queued[first].IsMirrored;
            _batch.Clear();
            for (var next = first; next < queued.Length; next++)
            {
                if (queued[next].Mesh != mesh || queued[next].IsMirrored != isMirrored)
                    continue;
                _batch.Add(queued[next].Instance);
                queued[next] = default;
            }

            _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instances);
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (ReadOnlySpan<MeshInstance>)CollectionsMarshal.AsSpan(_batch), BufferUsageARB.StreamDraw);
            _gl.FrontFace(isMirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
            mesh.Draw(_batch.Count);
        }
    }

    // A shader for each number of lights: software OpenGL pays for a light in every pixel or vertex, even for one that is off.
    private void Begin(Shading shading, in Lens lens)
    {
        var key = (shading, _lights.SunCount, _lights.PointCount);
        if (!_shaders.TryGetValue(key, out var shader))
        {
            string[] defines = [shading.ToString().ToUpperInvariant(), $"SUNS {_lights.SunCount}", $"POINTS {_lights.PointCount}"];
            _shaders[key] = shader = new ShaderProgram(_gl, "surface.vert", "surface.frag", defines);
        }

        shader.Use();
        shader.Set("worldToClip", lens.WorldToClip);
        shader.Set("eye", lens.Eye);
        _lights.ApplyTo(shader);
    }

    private readonly record struct Queued(GpuMesh? Mesh, bool IsMirrored, MeshInstance Instance);
}

using System.Runtime.CompilerServices;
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
    private readonly List<Batch> _batches = [];
    private readonly ConditionalWeakTable<Mesh, Mesh> _boxes = [];
    private readonly Dictionary<(Shading Shading, bool Traced, int Suns, int PointLights), ShaderProgram> _shaders = [];
    private readonly SceneLights _lights = new();

    public MeshPass(GL gl)
    {
        (_gl, _instances) = (gl, gl.GenBuffer());
        _meshes = new(mesh => new GpuMesh(gl, mesh, _instances), idleFramesKept: 300);
    }

    private float _pixelSpread;
    private ShaderProgram? _inUse;

    /// <param name="height">In pixels, that of the window.</param>
    public void Draw(RenderLayer layer, in Lens lens, float height)
    {
        _lights.Collect();
        _pixelSpread = 2 / (lens.Zoom * height);
        DrawAll(layer, lens);
    }

    /// <summary>Draws the world as it will be under one more point light.</summary>
    public void Rehearse(in Lens lens)
    {
        _lights.Collect();
        _lights.AddPoint(default, 1, default);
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
            // A round shape is traced exactly in its box, for a dozen triangles where the mesh takes hundreds, and with its outline smoothed.
            var (mesh, traced) = (renderer.Mesh, shading == Shading.Lit ? renderer.Mesh.Exact : null);
            if (traced is not null)
                mesh = _boxes.GetValue(renderer.Mesh, static round => TracedBox.Around(round, round.Exact!.Value));
            // A mirrored object's triangles run the other way round.
            _queued.Add(new Queued(_meshes[mesh], toWorld.GetDeterminant() <= 0, traced, instance));
        }

        if (_queued.Count == 0)
            return;
        DrawQueued(shading, lens);
    }

    private void DrawQueued(Shading shading, in Lens lens)
    {
        Group();
        // Each draw of the queue sets its shader up anew, as the lens and the lights are the frame's.
        _inUse = null;
        var anyTraced = false;
        foreach (var batch in _batches)
            anyTraced |= DrawBatch(batch, shading, lens, rim: false);
        if (!anyTraced)
            return;

        // The smoothed rims go over every solid shape, so that a rim blends with what lies behind it, and leave the depth as it is.
        _gl.Enable(EnableCap.Blend);
        _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        _gl.DepthMask(false);
        foreach (var batch in _batches)
            DrawBatch(batch, shading, lens, rim: true);
        _gl.DepthMask(true);
        _gl.Disable(EnableCap.Blend);
    }

    /// <summary>Lays the queued instances out mesh by mesh, in the order in which each mesh first comes.</summary>
    private void Group()
    {
        _batch.Clear();
        _batches.Clear();
        var queued = CollectionsMarshal.AsSpan(_queued);
        for (var first = 0; first < queued.Length; first++)
        {
            if (queued[first].Mesh is not { } mesh)
                continue;
            var (isMirrored, traced, start) = (queued[first].IsMirrored, queued[first].Traced, _batch.Count);
            for (var next = first; next < queued.Length; next++)
            {
                if (queued[next].Mesh != mesh || queued[next].IsMirrored != isMirrored)
                    continue;
                _batch.Add(queued[next].Instance);
                queued[next] = default;
            }

            _batches.Add(new Batch(mesh, isMirrored, traced, start, _batch.Count - start));
        }
    }

    /// <summary>Draws a batch, or only the rims of a traced one; returns whether it is traced.</summary>
    private bool DrawBatch(in Batch batch, Shading shading, in Lens lens, bool rim)
    {
        var traced = batch.Traced is not null;
        if (rim && !traced)
            return false;
        var shader = ShaderFor(shading, traced);
        if (shader != _inUse)
            Begin(_inUse = shader, lens);
        if (batch.Traced is { } shape)
        {
            shader.Set("shape", new Vector4(shape.HalfCore, shape.Radius, 0, 0));
            shader.Set("rim", rim ? 1 : 0);
        }

        // A traced box shows its far faces, which are there to trace from even when the eye is inside it.
        _gl.CullFace(traced ? TriangleFace.Front : TriangleFace.Back);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instances);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, (ReadOnlySpan<MeshInstance>)CollectionsMarshal.AsSpan(_batch).Slice(batch.First, batch.Count),
            BufferUsageARB.StreamDraw);
        _gl.FrontFace(batch.IsMirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        batch.Mesh.Draw(batch.Count);
        _gl.CullFace(TriangleFace.Back);
        return traced;
    }

    // A shader for each number of lights: software OpenGL pays for a light in every pixel or vertex, even for one that is off.
    private ShaderProgram ShaderFor(Shading shading, bool traced)
    {
        var key = (shading, traced, _lights.SunCount, _lights.PointCount);
        if (!_shaders.TryGetValue(key, out var shader))
        {
            string[] defines = [traced ? "ROUND" : shading.ToString().ToUpperInvariant(), $"SUNS {_lights.SunCount}", $"POINTS {_lights.PointCount}"];
            _shaders[key] = shader = new ShaderProgram(_gl, "surface.vert", "surface.frag", defines);
        }

        return shader;
    }

    private void Begin(ShaderProgram shader, in Lens lens)
    {
        shader.Use();
        shader.Set("pixelSpread", _pixelSpread);
        shader.Set("worldToClip", lens.WorldToClip);
        shader.Set("eye", lens.Eye);
        _lights.ApplyTo(shader);
    }

    private readonly record struct Queued(GpuMesh? Mesh, bool IsMirrored, MeshCapsule? Traced, MeshInstance Instance);

    /// <summary>Instances of one mesh, which lie together in the batch list.</summary>
    private readonly record struct Batch(GpuMesh Mesh, bool IsMirrored, MeshCapsule? Traced, int First, int Count);
}

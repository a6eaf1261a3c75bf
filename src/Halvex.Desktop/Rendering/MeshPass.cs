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
    private readonly List<MeshInstance> _traced = [];
    private readonly List<TracedInstance> _tracedOrder = [];
    private readonly InstanceQuads _tracedQuads;
    private readonly Dictionary<(Shading Shading, bool Traced, int Suns, int PointLights), ShaderProgram> _shaders = [];
    private readonly SceneLights _lights = new();

    public MeshPass(GL gl)
    {
        (_gl, _instances) = (gl, gl.GenBuffer());
        // Where the vertex shader finds a MeshInstance.
        _tracedQuads = new InstanceQuads(gl, vectorsPerInstance: 12, firstLocation: 4);
        _meshes = new(mesh => new GpuMesh(gl, mesh, _instances), idleFramesKept: 300);
    }

    private float _pixelSpread;

    /// <summary>How many shaders have been made, one for each kind of surface and number of lights drawn so far.</summary>
    public int Shaders => _shaders.Count;

    /// <summary>How many meshes and round shapes the last draw of a layer laid.</summary>
    public int Laid { get; private set; }

    /// <param name="height">In pixels, that of the window.</param>
    public void Draw(RenderLayer layer, in Lens lens, float height)
    {
        _lights.Collect();
        _pixelSpread = 2 / (lens.Zoom * height);
        Laid = 0;
        DrawAll(layer, lens);
    }

    /// <summary>
    /// Draws a layer as it will be under one more point light, such as a grenade's or a shot's: each number of lights has a shader of
    /// its own, which software OpenGL compiles when it first draws with it, in about ten milliseconds.
    /// </summary>
    public void Rehearse(RenderLayer layer, in Lens lens)
    {
        _lights.Collect();
        _lights.AddPoint(default, 1, default);
        DrawAll(layer, lens);
    }

    public void EndFrame() => _meshes.EndFrame();

    /// <summary>
    /// Deletes the shaders, which are made again when next drawn with. Software OpenGL keeps each program's shaders in several
    /// forms, for each state it has been drawn in, about a megabyte for each; the shader cache on disk makes them again quickly. The
    /// traced shapes' batch storage goes too, which the largest batch has sized.
    /// </summary>
    public void LetGoOfShaders()
    {
        foreach (var shader in _shaders.Values)
            shader.Dispose();
        _shaders.Clear();
        _tracedQuads.LetGo();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _tracedQuads.Dispose();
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
        _traced.Clear();
        _tracedOrder.Clear();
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
                    renderer.Resolve(ShaderProperty.BaseMapTiling, _untiled), default)
                : new MeshInstance(toWorld, Matrix4x4.Transpose(toLocal), baseColor, renderer.Resolve(ShaderProperty.RimColor),
                    material.HasKeyword(Material.EmissionKeyword) ? renderer.Resolve(ShaderProperty.EmissionColor) : default, default);
            if (shading == Shading.Lit && renderer.Mesh.Exact is { } shape)
            {
                _tracedOrder.Add(new TracedInstance(Vector3.DistanceSquared(toWorld.Translation, lens.Eye), _traced.Count));
                _traced.Add(TracedInstance.Of(renderer.Mesh, shape, instance));
            }
            else
            {
                // A mirrored object's triangles run the other way round.
                _queued.Add(new Queued(_meshes[renderer.Mesh], toWorld.GetDeterminant() <= 0, instance));
            }
        }

        Laid += _queued.Count + _traced.Count;
        if (_queued.Count > 0)
            DrawQueued(shading, lens);
        if (_traced.Count > 0)
            DrawTraced(lens);
    }

    private void DrawQueued(Shading shading, in Lens lens)
    {
        Begin(ShaderFor(shading, traced: false), lens);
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

            DrawBatch(mesh, isMirrored);
        }
    }

    /// <summary>
    /// Every round shape in one draw of a rectangle around its outline, in which its shader traces it: two triangles where a mesh
    /// takes hundreds. They go from far to near and blend by how much of each pixel they cover, so that each smoothed outline lies over
    /// what is behind it.
    /// </summary>
    private void DrawTraced(in Lens lens)
    {
        var order = CollectionsMarshal.AsSpan(_tracedOrder);
        order.Sort(static (one, other) => other.DistanceSquared.CompareTo(one.DistanceSquared));
        _batch.Clear();
        foreach (var shape in order)
            _batch.Add(_traced[shape.Index]);

        Begin(ShaderFor(Shading.Lit, traced: true), lens);
        _gl.Enable(EnableCap.Blend);
        _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        // The rectangle faces the eye whichever way the shape is turned or mirrored.
        _gl.Disable(EnableCap.CullFace);
        _tracedQuads.Draw((ReadOnlySpan<MeshInstance>)CollectionsMarshal.AsSpan(_batch));
        _gl.Enable(EnableCap.CullFace);
        _gl.Disable(EnableCap.Blend);
    }

    private void DrawBatch(GpuMesh mesh, bool isMirrored)
    {
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instances);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, (ReadOnlySpan<MeshInstance>)CollectionsMarshal.AsSpan(_batch), BufferUsageARB.StreamDraw);
        _gl.FrontFace(isMirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        mesh.Draw(_batch.Count);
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

    private readonly record struct Queued(GpuMesh? Mesh, bool IsMirrored, MeshInstance Instance);
}

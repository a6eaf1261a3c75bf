using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>Draws the mesh renderers of a layer.</summary>
internal sealed class MeshPass(GL gl) : IDisposable
{
    private static readonly Vector4 _untiled = new(1, 1, 0, 0);

    private readonly FrameCache<Mesh, GpuMesh> _meshes = new(mesh => new GpuMesh(gl, mesh), idleFramesKept: 300);
    private readonly Dictionary<(Shading Shading, int PointLights), ShaderProgram> _shaders = [];
    private readonly SceneLights _lights = new();

    public void Draw(RenderLayer layer, in Lens lens)
    {
        _lights.Collect();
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

    public void Dispose() => _meshes.Dispose();

    private void DrawAll(RenderLayer layer, in Lens lens)
    {
        gl.Enable(EnableCap.CullFace);
        Draw(layer, Shading.Grid, lens);
        // The walls are most of the pixels and hardly any vertices: software OpenGL fills them while this thread works through the rest.
        if (layer == RenderLayer.World)
            gl.Flush();
        Draw(layer, Shading.Lit, lens);
        gl.Disable(EnableCap.CullFace);
    }

    private void Draw(RenderLayer layer, Shading shading, in Lens lens)
    {
        ShaderProgram? shader = null;
        foreach (var renderer in MeshRenderer.All)
        {
            if (renderer.Layer != layer || renderer.Material is not { } material || material.Shading != shading)
                continue;
            var toWorld = renderer.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(toWorld, out var toLocal))
                continue;

            shader ??= Begin(shading, lens);
            shader.Set("localToWorld", toWorld);
            shader.Set("normalToWorld", Matrix4x4.Transpose(toLocal));
            shader.Set("baseColor", renderer.Resolve(ShaderProperty.BaseColor, Vector4.One));
            if (shading == Shading.Grid)
            {
                shader.Set("lineColor", renderer.Resolve(ShaderProperty.LineColor));
                shader.Set("tiling", renderer.Resolve(ShaderProperty.BaseMapTiling, _untiled));
            }
            else
            {
                shader.Set("rimColor", renderer.Resolve(ShaderProperty.RimColor));
                shader.Set("emissionColor", material.HasKeyword(Material.EmissionKeyword) ? renderer.Resolve(ShaderProperty.EmissionColor) : default);
            }

            // A mirrored object's triangles run the other way round.
            gl.FrontFace(toWorld.GetDeterminant() > 0 ? FrontFaceDirection.CW : FrontFaceDirection.Ccw);
            _meshes[renderer.Mesh].Draw();
        }
    }

    // A shader for each number of point lights: software OpenGL pays for a light in every pixel, even for one that is off.
    private ShaderProgram Begin(Shading shading, in Lens lens)
    {
        var key = (shading, _lights.PointCount);
        if (!_shaders.TryGetValue(key, out var shader))
        {
            string[] defines = [shading.ToString().ToUpperInvariant(), $"SUNS {SceneLights.MostDirectional}", $"POINTS {_lights.PointCount}"];
            _shaders[key] = shader = new ShaderProgram(gl, "surface.vert", "surface.frag", defines);
        }

        shader.Use();
        shader.Set("worldToClip", lens.WorldToClip);
        shader.Set("eye", lens.Eye);
        _lights.ApplyTo(shader);
        return shader;
    }
}

/*
 * Draws each live particle as a quad of its own turned to the camera, setting what an effect's
 * particles share once and only the centre for each spot.
 */
using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>Draws the particles of a layer as soft spots of added light.</summary>
internal sealed class ParticlePass(GL gl, ShaderQuad quad)
{
    private readonly LazyShader _shader = new(gl, "particle.vert", "particle.frag");

    private ShaderProgram Shader => _shader.Program;

    /// <inheritdoc cref="LazyShader.LetGo"/>
    public void LetGoOfShader() => _shader.LetGo();

    public void Draw(RenderLayer layer, in Lens lens)
    {
        foreach (var effect in ParticleEffect.All)
        {
            if (effect.Layer != layer || effect.LiveCount == 0)
                continue;

            var (toWorld, radius) = (effect.Transform.LocalToWorld, effect.CurrentSize / 2);
            Shader.Use();
            Shader.Set("worldToClip", lens.WorldToClip);
            // The lens's rotation turns the half-size axes into the world: a CurrentSize of 0.5
            // gives axes 0.25 long.
            Shader.Set("right", Vector3.Transform(Vector3.UnitX * radius, lens.Rotation));
            Shader.Set("up", Vector3.Transform(Vector3.UnitY * radius, lens.Rotation));
            Shader.Set("color", effect.CurrentColor.ToVector());
            for (var i = 0; i < effect.LiveCount; i++)
                DrawSpot(Vector3.Transform(effect.LocalPositionOf(i), toWorld));
        }
    }

    /// <summary>
    /// Drawing one spot makes the lazy program before an effect needs it.
    /// </summary>
    public void Rehearse()
    {
        Shader.Use();
        DrawSpot(default);
    }

    private void DrawSpot(Vector3 center)
    {
        gl.Enable(EnableCap.Blend);
        // Sums come out the same in any order, so spots need no sorting.
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.One);
        // With depth written, a near spot would hide those drawn later behind it.
        gl.DepthMask(false);
        Shader.Set("center", center);
        quad.Draw();
        gl.DepthMask(true);
        gl.Disable(EnableCap.Blend);
    }
}

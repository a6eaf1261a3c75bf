using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>
/// Draws the canvases in the world that are made of plain boxes alone, such as health bars, all in one draw: through Skia each would
/// cost as much as a whole drawn figure. They look as Skia paints them, and the painter leaves them out.
/// </summary>
internal sealed class BoxPass(GL gl) : IDisposable
{
    private readonly List<BoxInstance> _boxes = [];
    private readonly List<Canvas> _leftToPaint = [];
    private readonly InstanceQuads _quads = new(gl, BoxInstance.Attributes);

    private readonly LazyShader _shader = new(gl, "box.vert", "box.frag");

    private ShaderProgram Shader => _shader.Program;

    /// <inheritdoc cref="LazyShader.LetGo"/>
    public void LetGoOfShader() => _shader.LetGo();

    /// <summary>The canvases in the world that the last draw left for Skia to paint, in their order.</summary>
    public IReadOnlyList<Canvas> LeftToPaint => _leftToPaint;

    /// <summary>How many boxes the last draw laid.</summary>
    public int Laid => _boxes.Count;

    public void Draw(in Lens lens)
    {
        _boxes.Clear();
        _leftToPaint.Clear();
        foreach (var canvas in Canvas.All)
        {
            if (!canvas.IsInWorld || canvas.Owner.Rect is null)
                continue;
            var drawn = _boxes.Count;
            if (!TryCollect(canvas.Owner, canvas.Transform.LocalToWorld, 1))
            {
                _boxes.RemoveRange(drawn, _boxes.Count - drawn);
                _leftToPaint.Add(canvas);
            }
        }

        if (_boxes.Count == 0)
            return;

        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        Shader.Use();
        Shader.Set("worldToClip", lens.WorldToClip);
        _quads.Draw((ReadOnlySpan<BoxInstance>)CollectionsMarshal.AsSpan(_boxes));
        gl.Disable(EnableCap.Blend);
        gl.Enable(EnableCap.DepthTest);
    }

    public void Dispose() => _quads.Dispose();

    /// <summary>
    /// Adds the boxes of a canvas's tree, parents under their children as the painter goes; false where the tree holds more than boxes
    /// without a picture or a border, filled whole or from the left. Each node is looked through once: this runs for every bar in the
    /// world, every frame.
    /// </summary>
    private bool TryCollect(SceneObject node, in Matrix4x4 toWorld, float alpha)
    {
        var (group, graphic) = ((CanvasGroup?)null, (Graphic?)null);
        foreach (var component in node.Components)
        {
            if (component is Mask)
                return false;
            group ??= component as CanvasGroup;
            graphic ??= component as Graphic;
        }

        if (graphic is { Enabled: true } and not Image { Sprite: null, BorderWidth: <= 0, Fill: ImageFill.Whole or ImageFill.FromLeft })
            return false;
        alpha *= group?.Alpha ?? 1;
        if (alpha > 0 && graphic is Image { Enabled: true } image)
            Add(image, toWorld, image.Tint * Color.White.WithAlpha(alpha));

        foreach (var child in node.Children)
        {
            if (child is { ActiveSelf: true, Rect: { } childRect } && child.Get<Canvas>() is null
                && !TryCollect(child, new Matrix4x4(childRect.LocalToParent) * toWorld, alpha))
            {
                return false;
            }
        }

        return true;
    }

    private void Add(Image image, in Matrix4x4 toWorld, Color tint)
    {
        var (bounds, color) = (image.PaintedBounds, (image.Color * tint).ToVector());
        var amount = image.Fill == ImageFill.Whole ? 1 : image.FillAmount;
        if (color.W <= 0 || amount <= 0 || bounds.Size.X <= 0 || bounds.Size.Y <= 0)
            return;
        var radius = MathF.Min(image.CornerRadius, MathF.Min(bounds.Size.X, bounds.Size.Y) / 2);
        var fillEnd = amount >= 1 ? float.MaxValue : bounds.Min.X + bounds.Size.X * amount;
        _boxes.Add(new BoxInstance(
            new Vector4(toWorld.M11, toWorld.M12, toWorld.M13, 0),
            new Vector4(toWorld.M21, toWorld.M22, toWorld.M23, 0),
            new Vector4(toWorld.Translation, 1),
            new Vector4(bounds.Min, bounds.Max.X, bounds.Max.Y),
            new Vector4(radius, fillEnd, 0, 0),
            color));
    }
}

namespace Halvex;

/// <summary>The buttons and captions that every screen shares.</summary>
public static class ThemedControls
{
    /// <summary>A Chinese line with its English caption beneath, the pair centred in the object's height.</summary>
    public static SceneObject Captioned(
        this SceneObject parent, string name, string chinese, string english, float size, Color color, Color captionColor, Vector2? align = null)
    {
        var captionSize = MathF.Max(Theme.LeastTextSize, size * 0.6f);
        var pair = parent.Group(name);
        pair.Text("Label", chinese, size, color, bold: true, align).Row(captionSize * 0.66f, size);
        pair.Text("Caption", english, captionSize, captionColor, bold: false, align).Row(size * -0.64f, captionSize);
        return pair;
    }

    /// <summary>Teal for the main action, quiet otherwise; at least 80 high.</summary>
    public static SceneObject TextButton(this SceneObject parent, string name, string chinese, string english, bool isMain = false)
    {
        var button = parent.Panel(name, isMain ? Theme.Teal : Theme.Quiet, Theme.ButtonRadius).Clickable();
        button.Captioned("Text", chinese, english, 28, Theme.Navy, Theme.OnFace).Stretched();
        return button;
    }

    public static Label LabelNamed(this SceneObject parent, string name) => parent.FindChild(name)!.Require<Label>();

    /// <summary>Spans the parent's width at a height above its middle.</summary>
    public static SceneObject Row(this SceneObject node, float y, float height, float margin = 0) =>
        node.Spanning(Anchor.Left, Anchor.Right, Anchor.Center, new Vector2(0, y), new Vector2(-2 * margin, height));
}

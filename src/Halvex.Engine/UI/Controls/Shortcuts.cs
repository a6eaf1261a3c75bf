namespace Halvex.Engine;

/// <summary>Gives a key to the topmost button that asks for it, unless a <see cref="Modal"/> lies above that button.</summary>
internal static class Shortcuts
{
    /// <summary>Returns whether the UI took the key.</summary>
    public static bool TryPress(Control key)
    {
        for (var i = Canvas.OnScreen.Count - 1; i >= 0; i--)
        {
            if (TryPress(Canvas.OnScreen[i].Owner, key))
                return true;
        }

        return false;
    }

    private static bool TryPress(SceneObject node, Control key)
    {
        if (!node.ActiveSelf)
            return false;
        for (var i = node.Children.Length - 1; i >= 0; i--)
        {
            if (TryPress(node.Children[i], key))
                return true;
        }

        if (node.Get<Button>() is { IsUsable: true } button && button.Shortcut == key)
        {
            button.Click();
            return true;
        }

        return node.Get<Modal>() is not null;
    }
}

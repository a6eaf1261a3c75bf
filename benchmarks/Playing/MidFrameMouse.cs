namespace Halvex.Benchmarks;

/// <summary>Hands mouse commands to the X server from inside a frame's update, after the frame has read its input.</summary>
internal sealed class MidFrameMouse(VirtualDisplay display) : Component
{
    private string? _commands;

    /// <summary>The commands reach the server, and the tool has ended, before the next frame begins.</summary>
    public void SendInNextFrame(string commands) => _commands = commands;

    public bool IsSent => _commands is null;

    protected override void OnUpdate()
    {
        if (_commands is null)
            return;
        if (!display.Xdotool(_commands))
            throw new InvalidOperationException($"xdotool could not do '{_commands}'.");
        _commands = null;
    }
}

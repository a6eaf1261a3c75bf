namespace Halvex.WebView;

/// <summary>Writes the game's commands to a page's process, whole and in order, from any thread; a broken pipe is reported once.</summary>
internal sealed class CommandWriter(Stream stream, Action broken) : IDisposable
{
    private readonly BinaryWriter _out = new(stream);
    private readonly Lock _writing = new();
    private bool _isClosed;

    /// <summary>Writes a command, followed by the game's clock when it is counted work.</summary>
    public void Write<T>(in T command, double? clock)
        where T : struct, ICommand<T>
    {
        lock (_writing)
        {
            if (_isClosed)
                return;
            try
            {
                _out.Write((byte)T.Code);
                command.Write(_out);
                if (clock is { } now)
                    _out.Write(now);
                _out.Flush();
                return;
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException)
            {
                _isClosed = true;
            }
        }

        broken();
    }

    public void Dispose()
    {
        lock (_writing)
        {
            _isClosed = true;
            try
            {
                _out.Dispose();
            }
            catch (IOException)
            {
                // What was left to flush has nowhere to go.
            }
        }
    }
}

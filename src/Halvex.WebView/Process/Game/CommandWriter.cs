namespace Halvex.WebView;

/// <summary>Writes the game's commands to a page's process, whole and in order, from any thread; a broken pipe is reported once.</summary>
internal sealed class CommandWriter(Stream stream, Action broken) : IDisposable
{
    private readonly BinaryWriter _out = new(stream);
    private readonly Lock _writing = new();
    private bool _isClosed;

    public void Write(Command command, Action<BinaryWriter> write)
    {
        lock (_writing)
        {
            if (_isClosed)
                return;
            try
            {
                _out.Write((byte)command);
                write(_out);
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

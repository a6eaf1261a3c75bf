namespace Halvex.WebView;

/// <summary>
/// The replies' pipe as a page's process writes it. Once the game has stopped reading, what is written is let go instead of failing on the
/// page's thread; the process ends when its input closes, which follows at once.
/// </summary>
internal sealed class OutgoingPipe(Stream pipe) : Stream
{
    private bool _isGone;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (_isGone)
            return;
        try
        {
            pipe.Write(buffer);
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            _isGone = true;
        }
    }

    public override void Flush()
    {
        if (_isGone)
            return;
        try
        {
            pipe.Flush();
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            _isGone = true;
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}

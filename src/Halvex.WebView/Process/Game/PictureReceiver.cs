using System.IO.MemoryMappedFiles;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>
/// Takes in the pictures of one page's process, from shared memory or from the pipe, and holds the newest until the game takes it. Only a
/// file of that process's own is mapped, and a picture must fit what was mapped. Disposing frees the mapping and every picture held.
/// </summary>
internal sealed class PictureReceiver(int processId) : IDisposable
{
    /// <summary>More than a picture of any screen; a size beyond it is broken data.</summary>
    public const long MostBytes = 256L << 20;

    private const int BytesPerPixel = 4;

    private readonly Lock _lock = new();
    private MemoryMappedViewAccessor? _view;
    private string? _openPath;
    private SKImage? _round;
    private SKImage? _new;
    private byte[] _pixels = [];
    private bool _isDisposed;

    public bool HasNew => Volatile.Read(ref _new) is not null;

    /// <summary>Takes a picture that lies in shared memory, and copies it out.</summary>
    public void ReadShared(PictureReply picture)
    {
        var (path, info) = (picture.Path, InfoOf(picture.Width, picture.Height));
        if (!SharedPicture.IsOf(path, processId))
            throw new InvalidDataException("The page's process named a picture file that is not its own.");
        lock (_lock)
        {
            if (_isDisposed)
                return;
            if (!path.Equals(_openPath, StringComparison.Ordinal))
            {
                _view?.Dispose();
                (_view, _openPath) = (null, null);
                (_view, _openPath) = (SharedPicture.Open(path), path);
            }

            var view = _view!;
            if (info.BytesSize64 > view.Capacity)
                throw new InvalidDataException($"The page's process sent a picture of {info.Width} × {info.Height} in a file of {view.Capacity} bytes.");
            Keep(SKImage.FromPixelCopy(info, SharedPicture.Address(view), info.RowBytes));
        }
    }

    /// <summary>Reads a picture whose pixels follow on the pipe.</summary>
    public void ReadInline(PixelsReply picture, WireReader reader)
    {
        var info = InfoOf(picture.Width, picture.Height);
        if (_pixels.Length != info.BytesSize)
            _pixels = new byte[info.BytesSize];
        reader.ReadExactly(_pixels);
        lock (_lock)
        {
            if (!_isDisposed)
                Keep(SKImage.FromPixelCopy(info, _pixels, info.RowBytes));
        }
    }

    /// <summary>The round's picture becomes the one for the game to take.</summary>
    public void EndRound()
    {
        lock (_lock)
        {
            if (Interlocked.Exchange(ref _round, null) is { } shown)
                Interlocked.Exchange(ref _new, shown)?.Dispose();
        }
    }

    public SKImage? Take() => Interlocked.Exchange(ref _new, null);

    public void Dispose()
    {
        lock (_lock)
        {
            _isDisposed = true;
            _view?.Dispose();
            (_view, _openPath) = (null, null);
            Interlocked.Exchange(ref _round, null)?.Dispose();
            Take()?.Dispose();
            _pixels = [];
        }
    }

    private static SKImageInfo InfoOf(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height * BytesPerPixel > MostBytes)
            throw new InvalidDataException($"The page's process sent a picture of {width} × {height}.");
        return new SKImageInfo(width, height);
    }

    private void Keep(SKImage picture) => Interlocked.Exchange(ref _round, picture)?.Dispose();
}

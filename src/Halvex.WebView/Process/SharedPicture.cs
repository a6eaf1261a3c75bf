using System.IO.MemoryMappedFiles;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>
/// The pixels that a page's process hands to the game, in memory that both map: a picture never goes through the pipe. Each size has a file of
/// its own; the game removes the file once it has mapped it, so that none is left behind.
/// </summary>
internal sealed class SharedPicture : IDisposable
{
    private MemoryMappedFile? _file;
    private MemoryMappedViewAccessor? _view;
    private string _path = "";
    private long _bytes;
    private int _made;

    /// <summary>The folder of memory-backed files where there is one.</summary>
    public static string Folder => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    public static string PrefixFor(int processId) => $"halvex-page-{processId}-";

    /// <summary>Copies the picture in and returns the path of the file that holds it.</summary>
    public string Write(SKImage picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height);
        if (_view is null || info.BytesSize64 != _bytes)
        {
            Dispose();
            _path = Path.Combine(Folder, $"{PrefixFor(Environment.ProcessId)}{++_made}");
            _file = MemoryMappedFile.CreateFromFile(_path, FileMode.CreateNew, null, info.BytesSize64, MemoryMappedFileAccess.ReadWrite);
            (_view, _bytes) = (_file.CreateViewAccessor(0, info.BytesSize64), info.BytesSize64);
        }

        picture.ReadPixels(info, Address(_view), info.RowBytes);
        return _path;
    }

    /// <summary>Maps a file that a page's process wrote and removes its name; the memory lasts while it is mapped.</summary>
    public static MemoryMappedViewAccessor Open(string path)
    {
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        File.Delete(path);
        return view;
    }

    /// <summary>The pixels' first byte.</summary>
    public static nint Address(MemoryMappedViewAccessor view) => view.SafeMemoryMappedViewHandle.DangerousGetHandle() + (nint)view.PointerOffset;

    public void Dispose()
    {
        _view?.Dispose();
        _file?.Dispose();
        (_view, _file) = (null, null);
    }
}

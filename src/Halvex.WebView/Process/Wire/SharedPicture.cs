using System.IO.MemoryMappedFiles;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>
/// The pixels that a page's process hands to the game, in memory that both map, so that a picture need not go through the pipe. Each size
/// has a file of its own; the game removes the file once it has mapped it, and the process removes the one it still holds when it ends.
/// </summary>
internal sealed class SharedPicture(string folder) : IDisposable
{
    private readonly Lock _lock = new();
    private MemoryMappedFile? _file;
    private MemoryMappedViewAccessor? _view;
    private string? _path;
    private long _bytes;
    private int _made;
    private bool _isDisposed;

    public SharedPicture()
        : this(Folder)
    {
    }

    /// <summary>The folder of memory-backed files where there is one.</summary>
    public static string Folder => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    /// <summary>Whether a path is one that the process of that id would write.</summary>
    public static bool IsOf(string path, int processId) =>
        Path.GetDirectoryName(path) == Path.TrimEndingDirectorySeparator(Folder) && Path.GetFileName(path) is var name && name.StartsWith(PrefixFor(processId), StringComparison.Ordinal)
        && name.Length > PrefixFor(processId).Length && name[PrefixFor(processId).Length..].All(char.IsAsciiDigit);

    /// <summary>Removes what a process that has gone left in the folder.</summary>
    public static void RemoveLeftovers(int processId)
    {
        try
        {
            foreach (var left in Directory.EnumerateFiles(Folder, PrefixFor(processId) + "*"))
                File.Delete(left);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Copies the picture in and returns the path of the file that holds it, or null when shared memory cannot take it.</summary>
    public string? Write(SKImage picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height);
        lock (_lock)
        {
            // A round that ends as the process does must not leave a new file behind.
            if (_isDisposed)
                return null;
            if (_view is null || info.BytesSize64 != _bytes)
            {
                Close();
                if (!TryMake(info.BytesSize64))
                    return null;
            }

            picture.ReadPixels(info, Address(_view!), info.RowBytes);
            return _path;
        }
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
        lock (_lock)
        {
            _isDisposed = true;
            Close();
        }
    }

    private static string PrefixFor(int processId) => $"halvex-page-{processId}-";

    /// <summary>
    /// The file's memory is taken up front: memory that is only promised, as in a full folder of shared memory, ends the process the moment a
    /// pixel is written to it.
    /// </summary>
    private bool TryMake(long bytes)
    {
        var path = Path.Combine(folder, $"{PrefixFor(Environment.ProcessId)}{++_made}");
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.ReadWrite,
                PreallocationSize = bytes,
            });
            _file = MemoryMappedFile.CreateFromFile(stream, null, bytes, MemoryMappedFileAccess.ReadWrite, HandleInheritability.None, leaveOpen: false);
            (_view, _bytes, _path) = (_file.CreateViewAccessor(0, bytes), bytes, path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A file whose memory could not be taken up front is removed as it fails; one made is removed here.
            if (stream is not null)
            {
                stream.Dispose();
                File.Delete(path);
            }

            return false;
        }
    }

    private void Close()
    {
        _view?.Dispose();
        _file?.Dispose();
        if (_path is not null)
            File.Delete(_path);
        (_view, _file, _path) = (null, null, null);
    }
}

using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Halvex.Engine;

/// <summary>
/// Reads the files of the data folder, which anything may have grown or replaced, never taking more of one into memory than
/// the game itself writes there, and never opening one that is not a regular file. Every reader of the data folder goes through here.
/// </summary>
public static class BoundedRead
{
    /// <summary>A thousand times the settings with every HUD element laid out, the largest record the game writes.</summary>
    public const int MaxRecordBytes = 1 << 20;

    /// <summary>The whole of a record's file.</summary>
    /// <exception cref="IOException">It cannot be read, or it is larger than <paramref name="largestBytes"/>: then none of it is read.</exception>
    public static byte[] Whole(string path, int largestBytes = MaxRecordBytes)
    {
        if (IsEmpty(path))
            return [];
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        if (length > largestBytes)
            throw new IOException($"It holds {length} bytes, more than the {largestBytes} that such a file can.");
        return ReadFrom(file, 0, (int)length);
    }

    /// <summary>The whole of a record's file as text, in the encoding that its byte order mark names, or UTF-8.</summary>
    /// <exception cref="IOException">As for <see cref="Whole"/>.</exception>
    public static string Text(string path)
    {
        using var reader = new StreamReader(new MemoryStream(Whole(path)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The last <paramref name="count"/> bytes of the file, or all of a shorter one, however large it is.</summary>
    public static byte[] Tail(string path, int count)
    {
        if (IsEmpty(path))
            return [];
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var taken = (int)Math.Min(length, count);
        return ReadFrom(file, length - taken, taken);
    }

    /// <summary>
    /// Whether the file holds nothing, which is all that a pipe, a socket or a device says of itself. Such a file is never
    /// opened, as opening a pipe waits for good for a writer; an empty regular file reads the same without it.
    /// </summary>
    /// <exception cref="IOException">It is missing, or a folder.</exception>
    public static bool IsEmpty(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length == 0 : throw new FileNotFoundException($"There is no file at {path}.", path);
    }

    // A file that shrinks meanwhile gives what it still had.
    private static byte[] ReadFrom(SafeFileHandle file, long offset, int count)
    {
        var content = new byte[count];
        var read = 0;
        for (int last; read < count && (last = RandomAccess.Read(file, content.AsSpan(read), offset + read)) > 0;)
            read += last;
        return read == count ? content : content[..read];
    }
}

using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Halvex.Pelko;

/// <summary>
/// The recorded events, one JSON object a line. A full file loses its older half. A line is added whole or not at all: one that
/// a full disk or a kill cut short is cut off before the next is added, so that the next is never glued onto it.
/// </summary>
public static class EventFile
{
    public const string Name = "pelko_events.jsonl";
    public const int MaxBytes = 256 * 1024;

    private const byte LineBreak = (byte)'\n';

    internal static void Append(string name, string? user, string? channel, string properties)
    {
        var path = DataFolder.PathOf(Name);
        var time = Clock.UtcNow.ToUnixTimeMilliseconds();
        var line = Encoding.UTF8.GetBytes($"{Json.Write(new { time, name, user, channel, properties = JsonElement.Parse(properties) })}\n");
        try
        {
            PrivateFiles.CreateFolder(Platform.Host.DataFolder);
            long length;
            using (var file = PrivateFiles.OpenAppend(path))
            {
                var before = CutPartialLine(file);
                try
                {
                    file.Write(line);
                }
                catch (IOException)
                {
                    file.SetLength(before);
                    throw;
                }

                length = file.Length;
            }

            if (length > MaxBytes)
                KeepNewerHalf(path, line.Length);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Storage] Could not record the event {name} in {path}: {exception.Message}");
        }
    }

    /// <summary>Cuts off what follows the last line break, and returns where the file now ends.</summary>
    private static long CutPartialLine(FileStream file)
    {
        var length = file.Length;
        if (length == 0 || LastByte(file.SafeFileHandle, length) == LineBreak)
            return length;

        // Only the newer half is looked at: a file that something else filled may hold no line break at all, and keeps its end.
        var tail = new byte[Math.Min(length, MaxBytes / 2)];
        var read = RandomAccess.Read(file.SafeFileHandle, tail, length - tail.Length);
        var lineBreak = tail.AsSpan(0, read).LastIndexOf(LineBreak);
        if (lineBreak < 0)
        {
            file.Write([LineBreak]);
            return file.Length;
        }

        file.SetLength(length - tail.Length + lineBreak + 1);
        file.Seek(0, SeekOrigin.End);
        return file.Length;
    }

    private static byte LastByte(SafeFileHandle file, long length)
    {
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(file, last, length - 1) == 1 ? last[0] : LineBreak;
    }

    // Only the newer half is read, however large the file has grown. It starts at a line's start, and the line just written
    // stays whole even where what came before it holds no line break, as in a file that something else filled.
    private static void KeepNewerHalf(string path, int lastLineLength)
    {
        var newer = BoundedRead.Tail(path, MaxBytes / 2);
        var before = newer.AsSpan(0, Math.Max(0, newer.Length - lastLineLength));
        var lineBreak = before.IndexOf((byte)'\n');
        AtomicFile.TryWrite(path, newer.AsSpan(lineBreak < 0 ? before.Length : lineBreak + 1));
    }
}

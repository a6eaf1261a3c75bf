using System.Text;
using System.Text.Json;

namespace Halvex.Pelko;

/// <summary>The recorded events, one JSON object a line. A full file loses its older half.</summary>
public static class EventFile
{
    public const string Name = "pelko_events.jsonl";
    public const int MaxBytes = 256 * 1024;

    internal static void Append(string name, string? user, string? channel, string properties)
    {
        var path = DataFolder.PathOf(Name);
        var time = Clock.UtcNow.ToUnixTimeMilliseconds();
        var line = Encoding.UTF8.GetBytes($"{Json.Write(new { time, name, user, channel, properties = JsonElement.Parse(properties) })}\n");

        PrivateFiles.CreateFolder(Platform.Host.DataFolder);
        long length;
        using (var file = PrivateFiles.OpenAppend(path))
        {
            file.Write(line);
            length = file.Length;
        }

        if (length > MaxBytes)
            KeepNewerHalf(path, line.Length);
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

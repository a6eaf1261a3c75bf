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
        var line = Json.Write(new { time, name, user, channel, properties = JsonElement.Parse(properties) });

        PrivateFiles.CreateFolder(Platform.Host.DataFolder);
        using (var file = PrivateFiles.OpenAppend(path))
            file.Write(Encoding.UTF8.GetBytes($"{line}\n"));
        if (new FileInfo(path).Length <= MaxBytes)
            return;

        var newer = File.ReadAllBytes(path).AsSpan(^(MaxBytes / 2));
        AtomicFile.TryWrite(path, newer[(newer.IndexOf((byte)'\n') + 1)..]);
    }
}

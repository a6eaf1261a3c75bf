/*
 * Checks Unix file modes, symbolic links and the temporary file behind an atomic write. Each test
 * gets a new headless game, whose data folder holds the files under test, and a bystander file in
 * a temporary folder of its own. That bystander is what a link points at, so its text and mode
 * must come through unchanged. xUnit builds a new instance for each case, so the constructor and
 * Dispose bracket every one.
 */
using System.Runtime.Versioning;

namespace Halvex.Engine.Tests;

public sealed class PrivateFilesTests : IDisposable
{
    /// <summary>
    /// This is rw-r--r--, or 0644: group and others can read, which is what tightening has to end.
    /// </summary>
    private const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly HeadlessGame _game = new();
    private readonly string _outside = Path.Combine(Directory.CreateTempSubdirectory("quellix-outside-").FullName, "other.txt");

    public PrivateFilesTests() => File.WriteAllText(_outside, "someone else's");

    private static string Folder => Path.Combine(Platform.Host.DataFolder, "old");

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(Path.GetDirectoryName(_outside)!, recursive: true);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void An_old_folder_is_made_the_players_alone_without_following_its_links()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "nested"), Shared | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(Folder, Shared | UnixFileMode.UserExecute | UnixFileMode.OtherExecute);
        File.WriteAllText(Path.Combine(Folder, "pelko_events.jsonl"), "{}");
        File.WriteAllText(Path.Combine(Folder, "nested", "keys.xml"), "<key/>");
        // Sets 0646 outright, since the mode a new file gets at creation passes through the umask.
        File.SetUnixFileMode(Path.Combine(Folder, "nested", "keys.xml"), Shared | UnixFileMode.OtherWrite);
        File.SetUnixFileMode(_outside, Shared);
        File.CreateSymbolicLink(Path.Combine(Folder, "link"), _outside);

        PrivateFiles.Tighten(Folder);

        // Sorted by path, the folder itself comes first. The link is left out of the list; the
        // file it points at is checked on its own below.
        Assert.Equal(
            [
                (Folder, PrivateFiles.FolderUnixMode),
                (Path.Combine(Folder, "nested"), PrivateFiles.FolderUnixMode),
                (Path.Combine(Folder, "nested", "keys.xml"), PrivateFiles.FileUnixMode),
                (Path.Combine(Folder, "pelko_events.jsonl"), PrivateFiles.FileUnixMode),
            ],
            Directory.GetFileSystemEntries(Folder, "*", SearchOption.AllDirectories).Where(path => !path.EndsWith("link", StringComparison.Ordinal))
                .Prepend(Folder).Order().Select(path => (path, File.GetUnixFileMode(path))));
        Assert.Equal(Shared, File.GetUnixFileMode(_outside));
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("stale")]
    [UnsupportedOSPlatform("windows")]
    public void An_atomic_write_makes_its_temporary_file_afresh_so_a_link_there_is_never_written_through(string inTheWay)
    {
        // Both cases leave something at record.json.tmp beforehand. Opening the link for writing
        // would replace the bystander's text, so the test looks at the new text, the bystander and
        // the absence of the temporary file together.
        var path = DataFolder.PathOf("record.json");
        if (inTheWay == "link")
            File.CreateSymbolicLink($"{path}.tmp", _outside);
        else
            File.WriteAllText($"{path}.tmp", "left by a kill");

        Assert.True(AtomicFile.TryWrite(path, "new"u8));

        Assert.Equal(("new", "someone else's", false), (File.ReadAllText(path), File.ReadAllText(_outside), Path.Exists($"{path}.tmp")));
        Assert.Equal(PrivateFiles.FileUnixMode, File.GetUnixFileMode(path));
    }

    [Fact]
    public void An_atomic_write_that_fails_leaves_the_old_file_and_no_temporary_one()
    {
        var path = DataFolder.PathOf("record.json");
        // A folder with something in it stands at the target path, so no file can take that place.
        // Its child shows afterwards that the old entry was not cleared away to make room.
        Directory.CreateDirectory(Path.Combine(path, "in the way"));

        Assert.False(AtomicFile.TryWrite(path, "new"u8));

        Assert.Equal((true, false), (Directory.Exists(Path.Combine(path, "in the way")), Path.Exists($"{path}.tmp")));
        Assert.StartsWith($"[Storage] Could not write {path}", Assert.Single(_game.Problems));
    }
}

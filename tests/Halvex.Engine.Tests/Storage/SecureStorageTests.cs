/*
 * Checks that the secure store keeps committed values over a restart, and how it copes when its
 * files are damaged, missing, oversized or impossible to write. The tests put values in through
 * Store, which sets and then commits, change the files in the secure folder by hand, and restart
 * the game so that the next read has to come from disk. The folder holds secrets.bin and key files
 * named key-*, and Problems shows how a failure was reported.
 */
namespace Halvex.Engine.Tests;

public sealed class SecureStorageTests : IDisposable
{
    /// <summary>
    /// Masking a file's mode with the complement of this leaves zero exactly when neither group nor
    /// others have any right to it.
    /// </summary>
    private const UnixFileMode UserAlone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly HeadlessGame _game = new();

    private static string Folder => DataFolder.PathOf("secure");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Committed_values_outlive_a_restart_in_files_for_the_user_alone()
    {
        Store("kept", "秘密");
        SecureStorage.Current.SetString("uncommitted", "lost");

        _game.Restart();

        Assert.Equal(("秘密", null), (SecureStorage.Current.GetString("kept"), SecureStorage.Current.GetString("uncommitted")));
        foreach (var path in Directory.GetFiles(Folder).Append(Folder))
            Assert.True(OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & ~UserAlone) == 0, path);
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData("secrets.bin", "garbage", 1)]
    [InlineData("secrets.bin", "", 1)]
    [InlineData("key-*", "<key", 2)]
    [InlineData("key-*", "<key/>", 1)]
    [InlineData("key-*", null, 1)]
    public void A_store_that_cannot_be_decrypted_reads_as_empty_with_one_warning_and_works_again(string file, string? damage, int warnings)
    {
        Store("token", "old");
        // Sealed under the key in force before the damage, and opened again at the end to tell
        // whether that key survived.
        var sealedElsewhere = SecureStorage.Current.Seal("kept");
        // Single also proves that one key file exists at this point. A null damage deletes the
        // file, anything else overwrites it.
        var path = Directory.GetFiles(Folder, file).Single();
        if (damage is null)
            File.Delete(path);
        else
            File.WriteAllText(path, damage);

        _game.Restart();
        Assert.Null(SecureStorage.Current.GetString("token"));
        // The second commit and restart show that the store works on disk again, not just in
        // memory.
        Store("token", "new");
        _game.Restart();

        Assert.Equal("new", SecureStorage.Current.GetString("token"));
        Assert.Equal(warnings, _game.Problems.Count());
        Assert.StartsWith("[Storage] Could not decrypt", _game.Problems.Last());
        Assert.True(File.Exists($"{Folder}/secrets.bin.damaged"));

        // Only what is damaged is set aside: while the key is whole, what else it sealed still opens.
        var isKeyWhole = file == "secrets.bin";
        // Unseal has to succeed in the two secrets.bin rows and throw in the three key-* rows.
        Assert.Equal(isKeyWhole, Record.Exception(() => SecureStorage.Current.Unseal(sealedElsewhere)) is null);
        // Text that is not well-formed XML is set aside with a warning of its own, hence two
        // warnings in that row; "<key/>" parses and stays where it is.
        Assert.Equal(damage == "<key" ? 1 : 0, Directory.GetFiles(Folder, "key-*.damaged").Length);
    }

    [Fact]
    public void A_key_file_far_larger_than_a_key_is_set_aside_unread_and_the_ring_goes_on()
    {
        Store("token", "kept");
        // SetLength makes the file one byte longer than the limit without writing any content.
        using (var huge = File.Create(Path.Combine(Folder, "key-huge.xml")))
            huge.SetLength(BoundedRead.MaxRecordBytes + 1);

        _game.Restart();

        Assert.Equal("kept", SecureStorage.Current.GetString("token"));
        Assert.StartsWith($"[Storage] Could not read {Folder}/key-huge.xml; it is kept as {Folder}/key-huge.xml.damaged.", Assert.Single(_game.Problems));
    }

    [Fact]
    public void A_store_that_cannot_be_written_warns_and_keeps_its_values_for_this_run()
    {
        // A file where the secure folder belongs keeps the folder from being made, so the commit
        // fails while the value is still served from memory.
        File.WriteAllText(Folder, "in the way");

        Store("token", "value");

        Assert.Equal("value", SecureStorage.Current.GetString("token"));
        Assert.StartsWith("[Storage] Could not write", Assert.Single(_game.Problems));
    }

    private static void Store(string key, string value)
    {
        SecureStorage.Current.SetString(key, value);
        SecureStorage.Current.Commit();
    }
}

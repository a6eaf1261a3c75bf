namespace Halvex;

/// <summary>
/// The results that the backend has not yet taken or refused for good, one sealed file each in the data folder, so that a game
/// that ends meanwhile sends them at a later start. They are sealed with the game's key because each holds the token of the
/// player who played.
/// </summary>
internal static class KeptUploads
{
    private const string FolderName = "uploads";
    private const string Extension = ".bin";

    // A record is a few hundred bytes; anything near this is not one of ours.
    private const int LargestRecordBytes = 16 * 1024;

    // More than a player could leave behind between two starts; a folder that holds more has been filled by something else.
    private const int MostRead = 100;

    private static string Folder => DataFolder.PathOf(FolderName);

    /// <summary>Null when it could not be written: the upload goes on, but is lost should the game end before it does.</summary>
    public static SealedRecordFile<KeptUpload>? Keep(KeptUpload upload)
    {
        var file = FileFor($"{Guid.NewGuid():N}{Extension}");
        return file.Save(upload) ? file : null;
    }

    /// <summary>Those that a game before this one left; a damaged one is set aside with one line.</summary>
    public static List<(SealedRecordFile<KeptUpload> File, KeptUpload Upload)> LoadAll()
    {
        var kept = new List<(SealedRecordFile<KeptUpload>, KeptUpload)>();
        if (!Directory.Exists(Folder))
            return kept;
        var options = new EnumerationOptions { AttributesToSkip = FileAttributes.Directory, IgnoreInaccessible = true };

        // A copy that could not be written, or whose write a kill cut short, is of no use to anyone.
        foreach (var path in Directory.EnumerateFiles(Folder, "*", options).Where(AtomicFile.IsLeftover).ToList())
            AtomicFile.RemoveLeftover(path);

        options.AttributesToSkip |= FileAttributes.ReparsePoint;
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension, options).Where(IsRecordName).Take(MostRead))
        {
            var file = FileFor(Path.GetFileName(path));
            if (file.Load() is { Match: not null } upload)
                kept.Add((file, upload));
        }

        return kept;
    }

    // The pattern also matches longer extensions on some systems, such as those of a file that was set aside.
    private static bool IsRecordName(string path) => Path.GetExtension(path) == Extension;

    private static SealedRecordFile<KeptUpload> FileFor(string name) => new(Path.Combine(Folder, name), LargestRecordBytes);
}

/// <summary>A result and the token of the player who played it.</summary>
internal sealed record KeptUpload(MatchUploadInput Match, string GameToken);

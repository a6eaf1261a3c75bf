using System.Runtime.InteropServices;

namespace Halvex.WebView;

/// <summary>
/// Ties a page's process to the game's life. The process ends when its input closes, but a process that is stopped reads nothing; the
/// kernel's parent-death signal ends it whatever state it is in, the moment the game has gone.
/// </summary>
internal static partial class ParentDeath
{
    private const int SetParentDeathSignal = 1;
    private const int Kill = 9;

    /// <summary>Asks for the signal, and ends at once if the game has already gone before it could be asked for.</summary>
    public static void Follow(int gameProcessId)
    {
        if (!OperatingSystem.IsLinux())
            return;
        _ = SetSignal(SetParentDeathSignal, Kill, 0, 0, 0);
        if (ParentId() != gameProcessId)
            Environment.Exit(0);
    }

    [LibraryImport("libc", EntryPoint = "prctl")]
    private static partial int SetSignal(int option, nuint signal, nuint unused2, nuint unused3, nuint unused4);

    [LibraryImport("libc", EntryPoint = "getppid")]
    private static partial int ParentId();
}

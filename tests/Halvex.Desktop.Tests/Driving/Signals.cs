using System.Diagnostics;

namespace Halvex.Desktop.Tests;

/// <summary>Sends POSIX signals.</summary>
public static class Signals
{
    public static void Signal(this Process process, string name)
    {
        using var kill = Process.Start("sh", ["-c", $"kill -s {name} {process.Id}"]);
        kill.WaitForExit();
    }
}

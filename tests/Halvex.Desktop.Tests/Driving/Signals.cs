using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Halvex.Desktop.Tests;

/// <summary>Sends POSIX signals, at once: a kill meant to land amid a write must not wait for a shell to start.</summary>
public static partial class Signals
{
    public static void Signal(this Process process, string name)
    {
        if (Kill(process.Id, Number(name)) != 0)
            throw new Win32Exception(Marshal.GetLastPInvokeError());
    }

    // The same on every Linux that the tests run on.
    private static int Number(string name) => name switch
    {
        "INT" => 2,
        "KILL" => 9,
        "TERM" => 15,
        "CONT" => 18,
        "STOP" => 19,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "A signal the tests do not send."),
    };

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}

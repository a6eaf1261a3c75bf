using System.IO.Pipes;

namespace Halvex.WebView;

/// <summary>The program of a page's own process. It serves one game, and ends the moment that game has gone.</summary>
internal static class PageProgram
{
    /// <summary>The arguments are the handle of the pipe for the replies, which the game gave this process for them alone, and the game's process id.</summary>
    private static void Main(string[] arguments)
    {
        NativeHeap.KeepLargeBlocksApart();
        ParentDeath.Follow(int.Parse(arguments[1], System.Globalization.CultureInfo.InvariantCulture));
        using var output = new AnonymousPipeClientStream(PipeDirection.Out, arguments[0]);
        // Nothing written to standard output reaches the game, but it would fill a pipe that no one reads.
        Console.SetOut(TextWriter.Null);
        TimeZoneNames.NameSoon();
        Rehearsal.Start();
        using (var host = new PageHost(output))
            host.Serve(Console.OpenStandardInput());
        // The game closed our input: it has ended, or it ended this page. A page that is stuck must not keep the process alive.
        System.Diagnostics.Process.GetCurrentProcess().Kill();
    }
}

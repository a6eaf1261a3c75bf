namespace Halvex.WebView;

/// <summary>The program of a page's own process. It serves one game, and ends the moment that game has gone.</summary>
internal static class PageProgram
{
    private static void Main()
    {
        var (input, output) = (Console.OpenStandardInput(), Console.OpenStandardOutput());
        // Nothing but the game's messages may reach the game through standard output.
        Console.SetOut(TextWriter.Null);
        TimeZoneNames.NameSoon();
        Rehearsal.Start();
        new PageHost(output).Serve(input);
        // The game closed our input: it has ended, or it ended this page. A page that is stuck must not keep the process alive.
        System.Diagnostics.Process.GetCurrentProcess().Kill();
    }
}

using System.Diagnostics;

namespace Halvex.WebView.Tests;

/// <summary>How long a page's process lives: as long as its game, whatever state it is in and whichever thread started it.</summary>
public sealed class PageProcessLifeTests
{
    [Fact]
    public void A_stopped_page_process_dies_with_its_game()
    {
        var (program, arguments) = ChildProcess.Program();
        // A game of its own starts the page's program with its replies' pipe on descriptor 3 and the game's input, which this test keeps
        // open; it prints the program's id and waits.
        var command = $"{Quote(program)} {string.Join(' ', arguments.Select(Quote))} 3 $$ 3> >(cat > /dev/null) & echo $!; wait";
        using var game = Process.Start(new ProcessStartInfo("bash", ["-c", command]) { RedirectStandardInput = true, RedirectStandardOutput = true })!;
        using var child = Process.GetProcessById(int.Parse(game.StandardOutput.ReadLine()!, System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            Thread.Sleep(1000);
            Signal(child.Id, "STOP");
            game.Kill();

            Assert.True(child.WaitForExit(5000), "The stopped page's process outlived its game.");
        }
        finally
        {
            if (!child.HasExited)
                child.Kill();
        }
    }

    [Fact]
    public void A_page_process_outlives_the_thread_that_asked_for_it()
    {
        PageChild? child = null;
        // The thread ends once the process has had the time to tie its life to its parent.
        var asking = new Thread(() =>
        {
            child = new PageChild();
            Thread.Sleep(1500);
        });
        asking.Start();
        asking.Join();
        Thread.Sleep(1000);

        using (child)
        {
            Assert.False(child!.HasEnded, child.Ending);
            using var process = Process.GetProcessById(child.ProcessId);
            Assert.False(process.HasExited);
        }
    }

    private static string Quote(string text) => $"'{text.Replace("'", "'\\''", StringComparison.Ordinal)}'";

    private static void Signal(int processId, string signal) =>
        Process.Start("kill", ["-" + signal, processId.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
}

/*
 * Checks that one data folder serves one running game at a time. The first test tries a second
 * host inside the test process; the others start real programs on a shared temporary folder and
 * steer them by log lines, signals and exit codes. Each wait for a log line must come before the
 * step that builds on it, as it proves how far that program has come. The folder goes when the
 * test is disposed.
 */
namespace Halvex.Desktop.Tests;

public sealed class FolderInUseTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("quellix-shared-");

    [Fact]
    public void A_second_host_on_a_folder_in_use_refuses_and_the_first_plays_on()
    {
        using var first = new WindowedGame();
        var folder = first.Host.DataFolder;

        // The constructor itself throws, so there is no second host to dispose of.
        var refusal = Assert.Throws<StartupException>(() => new DesktopHost(new LaunchOptions { DataFolder = folder }));

        Assert.Matches($"'{folder}' is in use.*--data-dir", refusal.Message);
        first.RunFrame();
        var preferences = new Preferences("kept");
        preferences.SetInt("frames", 1);
        preferences.Commit();
        // Reads the value back through the first host, which shows that the refused start took
        // neither its folder nor its preferences away.
        Assert.Equal(1, first.Host.GetSharedPreferences("kept").GetInt("frames", 0));
    }

    [Fact]
    public void A_second_start_on_a_folder_in_use_refuses_in_one_line_until_the_first_has_ended_however_it_ended()
    {
        using var first = new RunningProgram($"--data-dir \"{_folder}\"");
        first.WaitForLog("[AppRoot]");

        using (var second = new RunningProgram($"--data-dir \"{_folder}\""))
        {
            Assert.Equal(1, second.WaitForExit());
            Assert.Matches($"^quellix: The data folder '{_folder}' is in use.*--data-dir", Assert.Single(second.Errors));
            // An empty log shows that the refusal comes before the second start has logged
            // anything.
            Assert.Empty(second.Log);
        }

        first.WaitForLog("[HomeWebViewLoader]");
        // KILL cannot be caught, so the first program runs no clean-up; the third start works only
        // if the hold ends with the process.
        first.Signal("KILL");
        first.WaitForExit();
        using var third = new RunningProgram($"--data-dir \"{_folder}\"");
        third.WaitForLog("[AppRoot]");
        Assert.Empty(third.Errors);
    }

    [Fact]
    public void A_start_while_the_game_before_is_closing_waits_for_it_and_then_plays()
    {
        using var first = new RunningProgram($"--data-dir \"{_folder}\"");
        first.WaitForLog("[HomeWebViewLoader]");

        // What the first says as it begins to close; said here beforehand, so that the second surely comes while the first lives.
        var closing = Path.Combine(_folder.FullName, FolderLock.ClosingFileName);
        File.WriteAllText(closing, "");
        using var second = new RunningProgram($"--data-dir \"{_folder}\"");
        second.WaitForLog("[Storage] The data folder is held by a Quellix that is closing; waiting for it.");
        first.Quit("TERM");
        Assert.Equal(0, first.WaitForExit());

        second.WaitForLog("[AppRoot]");
        Assert.Empty(second.Errors);
        // The test does not delete this file itself, so one of the two programs must have done so
        // by now.
        Assert.False(File.Exists(closing));
    }

    public void Dispose() => _folder.Delete(recursive: true);
}

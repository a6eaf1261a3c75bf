using System.Diagnostics;

namespace Halvex.Desktop.Tests;

/// <summary>A quit ends the real program within a second, wherever the player is, and keeps what a quit must keep.</summary>
public sealed class QuitTests
{
    /// <summary>From the quit to the end of the process.</summary>
    public static readonly TimeSpan MostTime = 1.Seconds();

    private const string Update = "quellix://updateSetting?key=Fov&value=";

    // The first change is written at once; the second waits for the pace of writes, and only the quit writes it in time.
    private const string ChangingPage = $$"""
        <script>
          window.onNativeSettingsLoaded = () => {
            window.onNativeSettingsLoaded = null;
            nativeHost.postMessage('{{Update}}61');
            nativeHost.postMessage('{{Update}}97');
          };
        </script>
        """;

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("close")]
    public void From_the_home_page_it_ends_within_a_second_with_the_last_setting_saved_and_no_page_process_left(string quit)
    {
        using var home = new RemoteHome(ChangingPage);
        using var program = home.Start();
        program.WaitForLog($"{Update}97");
        var children = program.Children();
        AssertEndsInTime(program, quit);

        Assert.Equal(97, Json.Read<AppSetting>(File.ReadAllText(Path.Combine(home.Folder, AppSettingStore.SettingFileName)))!.Fov);
        Assert.NotEmpty(children);
        Assert.Empty(RunningProgram.LeftBehind(children));
    }

    /// <summary>Quits, and waits for a clean end that comes in time.</summary>
    internal static void AssertEndsInTime(RunningProgram program, string quit)
    {
        var asked = Stopwatch.StartNew();
        program.Quit(quit);
        Assert.Equal(0, program.WaitForExit());
        Assert.InRange(asked.Elapsed, TimeSpan.Zero, MostTime);
    }
}

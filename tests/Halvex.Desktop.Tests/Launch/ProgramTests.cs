/*
 * Starts the real program with odd arguments, environments and configurations and judges it from
 * outside, by exit code, error lines, log and loaded libraries. A start that cannot work must end
 * with code 1 and a single line of advice; one that can must reach its first log lines without
 * errors. The tests share one temporary file, whose path WithFile puts in place of {file}, and
 * which must be written before the program that reads it is started.
 */
namespace Halvex.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string _file = Path.GetTempFileName();

    /// <summary>
    /// Each row gives arguments, environment, the file's text and a regular expression for the
    /// single error line. The path replaces {file} in all of them but the file's text. So "--size
    /// 800x600" must be answered by a line that names '800x600' and, later on, the least size,
    /// "from 960x540".
    /// </summary>
    [Theory]
    [InlineData("--sceen GridFire", "", "", "'--sceen'.*--help")]
    [InlineData("--scene Nowhere", "", "", "'Nowhere'.*Home_Scene")]
    [InlineData("--size 1280", "", "", "'1280'.*1280x720")]
    [InlineData("--size 0x0", "", "", "'0x0'.*1280x720")]
    [InlineData("--size 800x600", "", "", "'800x600'.*from 960x540")]
    [InlineData("--config /no/such.json", "", "", "'/no/such.json'.*--config")]
    [InlineData("--config {file}", "", "{\n\"pelko\": ", "'{file}' is malformed")]
    [InlineData("--config {file}", "", "{\"privacyUrl\": 7}", "'{file}' is malformed.*privacyUrl")]
    [InlineData("--config {file}", "", "{\"pelko\": {\"releaseServerUrl\": \"not a url\"}}", "'{file}' is malformed.*'not a url' is not an http or https")]
    [InlineData("--config {file}", "", "{\"pelko\": {\"releaseServerUrl\": \"ftp://127.0.0.1\"}}", "'{file}' is malformed.*'ftp://127.0.0.1' is not")]
    [InlineData("--config {file}", "", "{\"pelko\": {\"releaseServerUrl\": \"javascript:alert(1)\"}}", "releaseServerUrl 'javascript:alert\\(1\\)' is not")]
    [InlineData("--data-dir {file}/below", "", "", "'{file}/below'.*--data-dir")]
    [InlineData("", "-u DISPLAY -u WAYLAND_DISPLAY -u SDL_VIDEO_DRIVER -u XDG_RUNTIME_DIR", "", "xvfb-run ./play")]
    [InlineData("", "MESA_GL_VERSION_OVERRIDE=2.1", "", "OpenGL 3.3.*driver")]
    [InlineData("", "FONTCONFIG_FILE={file}", "<fontconfig/>", "Chinese font.*fonts-noto-cjk")]
    public void A_start_that_cannot_work_says_in_one_line_what_to_do(string arguments, string environment, string fileText, string advice)
    {
        // Written for every row, if only with nothing, so that "{file}/below" lies beneath a plain
        // file, where no folder can be made.
        File.WriteAllText(_file, fileText);
        using var program = new RunningProgram(WithFile(arguments), WithFile(environment));

        Assert.Equal(1, program.WaitForExit());
        Assert.Matches(WithFile(advice), Assert.Single(program.Errors));
        Assert.Empty(program.Log);
    }

    /// <summary>
    /// Three states of Wayland: not named at all, named without a runtime directory to find it in,
    /// and named by a full path at which nothing exists. DISPLAY is left as it is, so X11 stays
    /// within reach.
    /// </summary>
    [Theory]
    [InlineData("-u SDL_VIDEO_DRIVER -u WAYLAND_DISPLAY -u XDG_RUNTIME_DIR")]
    [InlineData("-u SDL_VIDEO_DRIVER -u XDG_RUNTIME_DIR WAYLAND_DISPLAY=wayland-0")]
    [InlineData("-u SDL_VIDEO_DRIVER -u XDG_RUNTIME_DIR WAYLAND_DISPLAY={file}.none")]
    public void A_start_on_X11_is_quiet_whatever_the_environment_says_of_Wayland(string environment)
    {
        using var program = new RunningProgram("", WithFile(environment));

        program.WaitForLog("[AppRoot]");

        Assert.Empty(program.Errors);
    }

    [Theory]
    [InlineData("--help", "--data-dir")]
    [InlineData("--version", "1.0.0")]
    public void Help_and_version_need_no_display(string option, string expected)
    {
        using var program = new RunningProgram(option, "-u DISPLAY");

        Assert.Equal(0, program.WaitForExit());
        // The answer goes where the log goes, and must hold the expected text exactly once.
        Assert.Equal(1, program.CountInLog(expected));
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void A_signal_tears_the_scenes_down_and_exits_cleanly(string signal)
    {
        using var program = new RunningProgram();
        program.WaitForLog("[AppRoot]");

        program.Signal(signal);

        Assert.Equal(0, program.WaitForExit());
        // Exactly one such line: a teardown that was skipped would give none, and one that ran
        // twice would give two.
        Assert.Equal(1, program.CountInLog("WebView 已销毁"));
        // A whole line reads like "12:34:56.789 INF [AppRoot]": time to the millisecond, level,
        // one space, then text at once.
        Assert.All(program.Log, line => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} (INF|WRN|ERR) \S", line));
        Assert.Empty(program.Errors);
    }

    [Fact]
    public void Without_an_audio_device_the_game_warns_once_and_runs()
    {
        // An empty ALSA configuration defines no device, so the driver forced below has nothing to
        // open.
        File.WriteAllText(_file, "");
        using var program = new RunningProgram("", "SDL_AUDIO_DRIVER=alsa", $"ALSA_CONFIG_PATH={_file}");

        program.WaitForLog("[AppRoot]");

        Assert.Equal(1, program.CountInLog("WRN [Audio]"));
        Assert.Empty(program.Errors);
    }

    // The second compiles every method in full at its first call, inlining included, as the runtime later compiles the code that runs
    // often: a player who plays long enough meets that code.
    [Theory]
    [InlineData("")]
    [InlineData("DOTNET_ReadyToRun=0 DOTNET_TieredCompilation=0")]
    public void Without_consent_the_crash_report_client_is_not_even_loaded(string environment)
    {
        // With an endpoint configured, the lack of one cannot be what keeps the client from
        // loading.
        File.WriteAllText(_file, """{ "crashReportEndpoint": "http://key@127.0.0.1:9/1" }""");
        // Removing empty entries matters for the first row: splitting "" would otherwise pass one
        // empty setting instead of none.
        using var program = new RunningProgram($"--config {_file}", environment.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        program.WaitForLog("[HomeWebViewLoader]");

        // A library that is surely in use proves that the probe finds loaded files; without it the
        // next check could pass for the wrong reason.
        Assert.True(program.HasLoaded("SkiaSharp.dll"));
        Assert.False(program.HasLoaded("Sentry.dll"));
    }

    [Fact]
    public void A_drill_on_the_screen_does_not_load_the_cryptography_library_that_only_signing_in_needs()
    {
        using var program = new RunningProgram("--scene GridFire");

        // The controls' card and the HUD's icons; then the drill under way, the card gone.
        var button = new Vector2(500, 210);
        program.WaitForScreen(screen => screen.Shows(button, Theme.Teal));
        program.Display.Click(button);
        program.WaitForScreen(screen => !screen.Shows(button, Theme.Teal) && !screen.Shows(button, Color.White));

        // Asked only once the drill is under way, so that loading the scene and starting it are
        // both covered.
        Assert.False(program.HasLoaded("libcrypto"));
    }

    public void Dispose() => File.Delete(_file);

    private string WithFile(string text) => text.Replace("{file}", _file, StringComparison.Ordinal);
}

namespace Halvex.Desktop.Tests;

/// <summary>A level whose script fails, as a player meets it in the real window.</summary>
public sealed class BrokenLevelTests : IDisposable
{
    private readonly DirectoryInfo _build = Directory.CreateTempSubdirectory("quellix-build-");

    [Fact]
    public void Its_notice_shows_in_place_of_the_match_and_its_button_leads_home()
    {
        using var running = Enter("Target:Spawn(0, 2, 10, config.target)\nerror('the level is broken')", out var back);
        var notice = running.WaitForScreen(screen => screen.Shows(back, Theme.Teal));
        Assert.False(notice.Shows(new Vector2(4, 4), Theme.Page));

        running.Display.Click(back);
        running.WaitForLog("InjectReturnFromMode: GridFire");
        running.WaitForScreen(screen => screen.Shows(new Vector2(4, 4), Theme.Page));
        // One line says what broke; the other is the offline start's own.
        Assert.Equal(
            ["ERR [RuntimeContext] 关卡无法加载：Levels/GridFire/level.lua:2: the level is broken"],
            running.Log.Select(line => line[13..]).Where(line => line.StartsWith("ERR", StringComparison.Ordinal) && !line.Contains("PelkoConfig", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("close")]
    public void A_script_that_never_returns_is_interrupted_at_once_by_a_signal_or_by_closing_the_window_and_the_game_ends(string quit)
    {
        const string Interrupted = "ERR [RuntimeContext] 关卡无法加载：游戏正在退出，关卡脚本已中断：Levels/GridFire/level.lua:3";
        using var running = Enter("return { onInit = function()\n  Log.Info('looping')\n  while true do end\nend }", out _);
        running.WaitForLog("[Lua] looping");
        var children = running.Children();

        // Well before the script's own time is up.
        QuitTests.AssertEndsInTime(running, quit);
        Assert.Equal(1, running.CountInLog(Interrupted));
        Assert.Empty(RunningProgram.LeftBehind(children));
    }

    public void Dispose() => _build.Delete(recursive: true);

    /// <summary>Starts a build with that level, and clicks its card on the home page; returns where its notice's button will be.</summary>
    private RunningProgram Enter(string script, out Vector2 back)
    {
        var program = BuildWithLevel(script);
        (var card, back) = WhereThingsAre();
        var running = new RunningProgram(program);
        running.WaitForLog("OnPageFinished: statusCode=200");
        running.Focus();
        running.Display.Click(card);
        return running;
    }

    // The game reads its content next to itself. The program's own files are copied, since a link would lead the host back to the build;
    // the rest of the build is linked, and the content is copied with the level's script in it.
    private FileInfo BuildWithLevel(string script)
    {
        var program = new FileInfo(typeof(DesktopGame).Assembly.Location);
        var built = program.Directory!;
        foreach (var entry in built.EnumerateFileSystemInfos().Where(entry => entry.Name != "content"))
        {
            var copy = Path.Combine(_build.FullName, entry.Name);
            if (entry.Name.StartsWith(Path.GetFileNameWithoutExtension(program.Name) + ".", StringComparison.Ordinal))
                File.Copy(entry.FullName, copy);
            else
                File.CreateSymbolicLink(copy, entry.FullName);
        }

        CopyFolder(Path.Combine(built.FullName, "content"), Path.Combine(_build.FullName, "content"));
        File.WriteAllText(Path.Combine(_build.FullName, "content", "Levels", "GridFire", "level.lua"), script);
        return new FileInfo(Path.Combine(_build.FullName, Path.GetFileName(typeof(DesktopGame).Assembly.Location)));
    }

    /// <summary>Asks a headless game of the same size and with the same content, so that the test follows the layout.</summary>
    private (Vector2 Card, Vector2 Back) WhereThingsAre()
    {
        using var game = new HeadlessGame(GameScenes.Catalog(new()));
        game.Host.ContentFolder = Path.Combine(_build.FullName, "content");
        // A level that never returns is stopped only once its time is up, on a clock that moves as it is read.
        game.Host.TimePerReading = 0.001;
        game.Load(GameScenes.First);
        var card = game.PointOnPage($"#mode-{GameMode.GridFire}");
        game.Load(GameScenes.NameOf(GameMode.GridFire));
        // Left of its caption, where the button shows its own colour.
        return (card, game.PointOf("LevelFailed/Card/Back", across: 0.08f));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}

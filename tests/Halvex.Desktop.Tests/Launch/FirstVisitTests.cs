using System.Diagnostics;
using SkiaSharp;

namespace Halvex.Desktop.Tests;

/// <summary>The program as a player meets it: no arguments, a real window, a real mouse.</summary>
public sealed class FirstVisitTests
{
    private const float WidthOfOneDigit = 24;
    private const string PageFinished = "OnPageFinished: statusCode=200";

    /// <summary>What the log says without a configuration, a gyroscope or a saved HUD layout.</summary>
    private static readonly string[] _dueProblems = ["[AppRoot] PelkoConfig 未配置", "陀螺仪不会被启用", "UICustomPosSyncComp 未找到 stableId="];

    [Fact]
    public void A_player_clicks_a_card_shoots_a_target_scores_exits_and_is_home_again()
    {
        var (card, exit, score) = WhereThingsAre(GameMode.GridFire).Single();
        using var program = new RunningProgram();
        Play(program, card);
        ShootUntilScored(program, score);

        program.Display.Xdotool("key Escape");
        program.WaitForLog("State Enable: Pausing");
        program.Display.Click(exit);
        program.WaitForLog("InjectReturnFromMode: GridFire");
        program.WaitForScreen(IsHomePage);
        AssertNothingWentWrong(program);
    }

    [Fact]
    public void A_player_enters_and_leaves_all_thirteen_modes()
    {
        var modes = Enum.GetValues<GameMode>();
        var places = WhereThingsAre(modes);
        using var program = new RunningProgram();
        program.WaitForLog(PageFinished);
        program.Focus();

        foreach (var (visit, (mode, (card, exit, _))) in modes.Zip(places).Index())
        {
            program.WaitForScreen(IsHomePage);
            program.Display.Click(card);
            program.WaitForLog($"EnterGameSceneAsync: gameMode={mode}, matchId=");
            program.WaitForScreen(screen => !IsHomePage(screen));

            program.Display.Click(exit);
            program.WaitForLog($"InjectReturnFromMode: {mode}");
            program.WaitForLog(PageFinished, times: visit + 2);
        }

        program.Signal("TERM");
        Assert.Equal(0, program.WaitForExit());
        AssertNothingWentWrong(program);
    }

    [Fact]
    public void A_turn_made_while_the_program_stands_still_is_turned_in_full_so_turning_back_finds_the_targets_where_they_were()
    {
        var (card, _, _) = WhereThingsAre(GameMode.GridFire).Single();
        using var program = new RunningProgram();
        Play(program, card);
        var before = SteadyTargets(program);

        // 15 degrees to the right, all of it seen in the first frame after a stall of a quarter of a second.
        program.Signal("STOP");
        program.Display.Xdotool("mousemove_relative -- 300 0");
        Thread.Sleep(250);
        program.Signal("CONT");
        Assert.True(Vector2.Distance(before, SteadyTargets(program)) > 100);
        program.Display.Xdotool("mousemove_relative -- -300 0");

        Assert.Equal(0, Vector2.Distance(before, SteadyTargets(program)), 3);
    }

    /// <summary>Waits for the home page, clicks a drill's card, starts it, and returns once it is in play.</summary>
    private static void Play(RunningProgram program, Vector2 card)
    {
        program.WaitForLog(PageFinished);
        program.Focus();
        program.Display.Click(card);
        program.WaitForLog("State Enable: Preparing");
        program.Display.Xdotool("key space");
        program.WaitForLog("State Enable: Playing");
    }

    /// <summary>The middle of all the targets on the screen, once it has stayed put for a few frames.</summary>
    private static Vector2 SteadyTargets(RunningProgram program)
    {
        var (last, lastSeen) = (new Vector2(float.NaN), Stopwatch.StartNew());
        program.WaitUntil(() =>
        {
            var teal = program.Display.Look().Where(IsTeal).ToList();
            var middle = teal.Count > 0 ? teal.Aggregate((sum, point) => sum + point) / teal.Count : new Vector2(float.NaN);
            if (Vector2.Distance(middle, last) < 0.01f)
                return lastSeen.Elapsed > 0.15.Seconds();
            (last, lastSeen) = (middle, Stopwatch.StartNew());
            return false;
        });
        return last;
    }

    private static void AssertNothingWentWrong(RunningProgram program)
    {
        var problems = program.Log.Where(line => !line.Contains(" INF ") && !_dueProblems.Any(line.Contains));
        Assert.All(problems.Concat(program.Errors), Assert.Fail);
    }

    // White cards on a light ground: the range and the editor are dark, and the reaction-time test has no cards.
    private static bool IsHomePage(Screenshot screen) =>
        screen.Shows(new Vector2(4, 4), Theme.Page) && screen.Where(color => color == SKColors.White).Skip(50_000).Any();

    /// <summary>Asks a headless game of the same size, so that the test follows the layout.</summary>
    private static List<(Vector2 Card, Vector2 Exit, Vector2 Score)> WhereThingsAre(params GameMode[] modes)
    {
        using var game = new HeadlessGame(GameScenes.Catalog(new()));
        game.Load(GameScenes.First);
        var cards = modes.ToDictionary(mode => mode, mode => game.PointOnPage($"#mode-{mode}"));
        return [.. modes.Select(mode =>
        {
            game.Load(GameScenes.NameOf(mode));
            var score = game.IsShown("ScoreBoard") ? game.PointOf("ScoreBoard/Score") : default;
            return (cards[mode], game.PointOf(mode == GameMode.CustomUI ? "Leave" : "Exit"), score);
        })];
    }

    /// <summary>Looks, turns and looks again, as a player does.</summary>
    private static void ShootUntilScored(RunningProgram program, Vector2 score) => program.WaitUntil(() =>
    {
        var screen = program.WaitForScreen(screen => TargetsOn(screen).Any());
        if (WidthOfFigureAt(screen, score) > WidthOfOneDigit)
            return true;

        var centre = screen.Size / 2;
        var aim = TargetsOn(screen).MinBy(point => Vector2.Distance(point, centre)) - centre;
        var depth = centre.Y / MathF.Tan(float.DegreesToRadians(new AppSetting().Fov / 2));
        var toTarget = Vector3.Normalize(new Vector3(aim, depth));
        var counts = Vector2.RadiansToDegrees(new(MathF.Atan2(toTarget.X, toTarget.Z), -MathF.Asin(toTarget.Y))) / MatchActionMaps.DegreesPerMouseCount;
        program.Display.Xdotool(IsOnTarget(screen) ? "click 1" : $"mousemove_relative -- {(int)counts.X} {(int)counts.Y}");
        program.WaitForScreen(later => !later.Where(IsWhiteOrTeal).SequenceEqual(screen.Where(IsWhiteOrTeal)));
        return false;
    });

    private static float WidthOfFigureAt(Screenshot screen, Vector2 centre) => screen.Where(IsWhite)
        .Select(point => Vector2.Abs(point - centre))
        .Where(offset => offset is { X: < 50, Y: < 8 })
        .Select(offset => 2 * offset.X)
        .DefaultIfEmpty()
        .Max();

    // On the diagonals, where the crosshair does not lie.
    private static bool IsOnTarget(Screenshot screen) => IsAmidTarget(screen, screen.Size / 2, reach: 6);

    private static IEnumerable<Vector2> TargetsOn(Screenshot screen) =>
        screen.Where(IsTeal).Where(point => Vector2.Distance(point, screen.Size / 2) < 300 && IsAmidTarget(screen, point, reach: 15));

    private static bool IsAmidTarget(Screenshot screen, Vector2 point, float reach) =>
        new Vector2[] { new(1, 1), new(1, -1), new(-1, 1), new(-1, -1) }.All(corner => IsTeal(screen[point + corner * reach]));

    private static bool IsWhiteOrTeal(SKColor color) => IsWhite(color) || IsTeal(color);

    private static bool IsWhite(SKColor color) => color.Red > 240;

    private static bool IsTeal(SKColor color) => color.Green > color.Red + 60 && color.Green > color.Blue - 10;
}

/*
 * Drives the whole application from one seed against a local backend, with random moves by
 * RandomPlayer. Play repeats a trip: GoHome, GoTo a scene, then MakeMoves there, until enough
 * events have passed and no sight is left unseen. CheckFrame hangs on the game's FrameEnded event,
 * so every frame of every trip is checked and also ticks off sights. The last events are kept so
 * that a failure can be traced.
 */
using Halvex.WebView;

namespace Halvex.Tests;

/// <summary>One seed: trips from the home page into a scene, random events there, and the way back, with every frame checked.</summary>
internal sealed class EnduranceRun : IDisposable
{
    private const int MostTripsToSeeEverything = 300;

    private readonly BackendServer _backend = new();
    private readonly Queue<string> _lastEvents = [];
    private readonly Random _random;
    private readonly TestGame _game;
    private readonly RandomPlayer _player;
    private readonly List<string> _scenes;
    private readonly List<Sight> _unseen;

    /// <summary>
    /// The order matters: Sights reads _scenes and draws from _random, so both must be set first.
    /// The host gets a Random of its own with the same seed, so its draws do not shift those of the
    /// run.
    /// </summary>
    public EnduranceRun(int seed, bool isSignedIn)
    {
        _random = new Random(seed);
        var config = new DeploymentConfig { Pelko = isSignedIn ? _backend.PelkoConfig() : null };
        var web = new WebEngine { ScriptTimeLimit = 60.Seconds() };
        _game = _backend.NewGame(config, new HeadlessHost { Random = new Random(seed), WebEngine = web });
        _player = new RandomPlayer(_game, _backend, _random);
        _scenes = [.. GameScenes.Catalog(config).Select(scene => scene.Name).Where(name => isSignedIn || name != ShellScenes.Login)];
        _unseen = [.. Sights(isSignedIn)];
        // Handlers run in the order they are added, so the wait for other threads is over before
        // the frame is checked.
        _game.FrameEnded += _game.WaitForOtherThreads;
        _game.FrameEnded += CheckFrame;
    }

    public int Events { get; private set; }

    public int Trips { get; private set; }

    public string LastEvents => string.Join('\n', _lastEvents);

    /// <summary>Plays at least so many events, and on until everything has been seen.</summary>
    public void Play(int events)
    {
        _game.Load(GameScenes.First);
        for (; Events < events || _unseen.Count > 0; Trips++)
        {
            // From trip 300 on, any sight still missing fails the run and is listed by name. If
            // only events are lacking, the assertion passes and play goes on.
            if (Trips >= MostTripsToSeeEverything)
                Assert.Empty(_unseen.Select(sight => sight.Name));
            GoHome();
            // Drawing a sight instead of a scene favors scenes with much left to see: one with
            // four unseen sights is four times as likely as one with a single sight.
            GoTo(_unseen.Count > 0 ? _random.OneOf(_unseen).Scene : _random.OneOf(_scenes));
            MakeMoves(_random.OneOf(20, 200, 1500));
        }

        // The last scene must let the player find the way home too.
        GoHome();
    }

    public void Dispose()
    {
        // The game goes first, while the backend it talks to is still there.
        _game.Dispose();
        _backend.Dispose();
    }

    // Bad input earns warnings and errors of its own, but never one from a page's script, a level's script or a file.
    private static bool IsNeverDue(string problem) =>
        problem.Split(' ')[0] is "[WebView]" or "[LuaRuntime]" or "[Storage]" && problem != "[WebView] A malformed page message was ignored.";

    /// <summary>
    /// Picks one drill at random, and all the sights common to drills are looked for in that one.
    /// The modes left out have sights of their own.
    /// </summary>
    private IEnumerable<Sight> Sights(bool isSignedIn)
    {
        var drill = GameScenes.NameOf(_random.OneOf([.. Enum.GetValues<GameMode>().Except([GameMode.CustomUI, GameMode.ReactTimeTest])]));
        // The first early press already fails the test as it is configured.
        var reactionScreens = Enum.GetValues<PanelState>().Except([PanelState.Start, PanelState.ResultTooSoon]);
        // These need an account, so an offline run must not wait for them.
        Sight[] online =
        [
            Shown("SignInSheet", ShellScenes.Login),
            new("an upload", drill, () => _backend.RequestsTo(Endpoints.Upload).Count > 0),
        ];
        return
        [
            .. _scenes.Select(scene => new Sight(scene, scene, () => Stage.ActiveScene.Name == scene)),
            .. Enum.GetValues<GamePhase>().Select(phase => new Sight($"{phase}", drill, () => RuntimeContext.Current?.CurrentGamePhase == phase)),
            .. reactionScreens.Select(screen => Shown($"{screen}", GameScenes.NameOf(GameMode.ReactTimeTest))),
            new("a hit", drill, () => RuntimeContext.Current?.IndicatorBoardComp?.HitCount > 0),
            Shown("SettingPanel", drill),
            Shown("Saved", GameScenes.NameOf(GameMode.CustomUI)),
            Shown("PrivacyDialogUI", DebugScene.Name),
            Shown("SettingsWebView", DebugScene.Name),
            .. isSignedIn ? online : [],
        ];

        Sight Shown(string name, string scene) => new(name, scene, () => Stage.ActiveScene.Name == scene && _game.IsShown(name));
    }

    private void GoHome()
    {
        Note("find the way home");
        _player.LetGo();
        // A scene that was started on its own has no home.
        if (AppRoot.Current is null)
            StartAgainIn(GameScenes.First);
        _game.FindTheWayHome(_backend);
    }

    /// <summary>
    /// Expects the home page to be open, so nothing needs doing when the goal is home itself. Most
    /// scenes are reached through the page's own buttons, and one time in twenty by a fresh start
    /// instead. The debug scene has no button, so it is loaded directly or started afresh with
    /// equal chance.
    /// </summary>
    private void GoTo(string scene)
    {
        Note($"go to {scene}");
        if (scene == GameScenes.First || _random.OneIn(scene == DebugScene.Name ? 2 : 20))
            StartAgainIn(scene);
        else if (scene == DebugScene.Name)
            _game.Load(scene);
        else if (scene == ShellScenes.Login)
            _game.LeaveHomeBy("#sign-out");
        else if (scene == HomeWebViewLoader.FirstRoleAimScene)
            _game.LeaveHomeBy("#first-role-aim");
        else if (scene != ShellScenes.Home)
            _game.LeaveHomeBy($"#mode-{Enum.GetValues<GameMode>().Single(mode => GameScenes.NameOf(mode) == scene)}");
    }

    private void StartAgainIn(string scene)
    {
        Note($"start the program again in {scene}");
        _game.Restart();
        _game.Load(scene);
    }

    /// <summary>
    /// The argument is a budget and not a count: 200 buys 200 moves in a scene but only five on a
    /// page. The last move may overdraw it, so even a budget of 20 allows one page move.
    /// </summary>
    private void MakeMoves(int moves)
    {
        for (; moves > 0; Events++)
        {
            // A page is painted anew after most moves, so it gets fewer of them.
            moves -= _game.IsPageShown() ? 40 : 1;
            Note(_player.Move());
            CheckSettingsFile();
        }
    }

    private void Note(string happening)
    {
        // The scene and phase are those at the time of the note, which for a move is after it has
        // been made.
        _lastEvents.Enqueue($"{Events} {Stage.ActiveScene.Name} {RuntimeContext.Current?.CurrentGamePhase}: {happening}");
        if (_lastEvents.Count > 40)
            _lastEvents.Dequeue();
    }

    private void CheckFrame()
    {
        if (_game.CrashReports.Exceptions is [var fault, ..])
            Assert.Fail($"A fault was reported: {fault}");
        Assert.DoesNotContain(_game.Problems, IsNeverDue);
        // Emptying the log means that the next frame answers only for its own problems.
        _game.Host.ClearLog();

        var phase = RuntimeContext.Current?.CurrentGamePhase;
        // Without a runtime context the phase is null, which counts as not playing, so the mouse
        // must be free there as well.
        if (_game.Host.IsMouseCaptured != (phase == GamePhase.Playing))
            Assert.Fail($"The mouse is {(_game.Host.IsMouseCaptured ? "captured" : "free")} in phase '{phase}'.");
        // A look direction spoiled by bad input, NaN included, fails this length check.
        if (RuntimeContext.Current?.PlayerRoot is { } player)
            Assert.Equal(1, player.Forward.Length(), 0.01f);
        // Testing the sights in every frame catches screens that show only briefly.
        _unseen.RemoveAll(sight => sight.IsInView());
    }

    private void CheckSettingsFile()
    {
        // Until something is saved there is no file, and that is fine. Once there is one, it must
        // be readable after every move.
        var path = Path.Combine(_game.Host.DataFolder, AppSettingStore.SettingFileName);
        if (File.Exists(path))
            Assert.NotNull(Json.Read<AppSetting>(File.ReadAllText(path)));
    }

    /// <summary>Something that every run must get to see, and the scene in which to look for it.</summary>
    private sealed record Sight(string Name, string Scene, Func<bool> IsInView);
}

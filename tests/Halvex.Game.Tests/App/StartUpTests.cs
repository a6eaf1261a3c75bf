/*
 * Checks how the game starts when something is missing or wrong: no configuration, a second root,
 * a home scene that does not exist, or a scene opened without the root. Each test builds its own
 * game, loads a scene and then compares the active scene and the exact problems reported.
 */
namespace Halvex.Tests;

public sealed class StartUpTests
{
    [Fact]
    public void Without_a_configuration_the_game_opens_at_home_with_substitutes_and_nobody_signed_in()
    {
        using var game = new TestGame();
        game.Launch();

        var root = AppRoot.Current!;
        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
        Assert.IsType<FakeApiServices>(root.ApiServices);
        // Without a configuration there is no sign-in service and no player, and the server
        // address is empty rather than null.
        Assert.Equal((null, null, ""), (root.AuthService, root.CurrentPlayer, root.ServerUrl));
        Assert.Empty(game.UnexpectedProblems);
    }

    [Fact]
    public void A_second_root_destroys_itself_and_leaves_the_first_alone()
    {
        using var game = new TestGame();
        game.Launch();
        var first = AppRoot.Current;

        // Loading the first scene again creates another root while the first one is still alive.
        game.Load(GameScenes.First);

        Assert.Same(first, AppRoot.Current);
        Assert.Same(first, Assert.Single(game.All<AppRoot>()));
        Assert.Equal(["AppRoot already exists, destroying new instance"], game.UnexpectedProblems);
    }

    [Fact]
    public void A_start_up_that_faults_is_reported_once_and_stays_in_the_first_scene()
    {
        // The catalog holds only "First", so the switch to "Nowhere" must fail. The second that
        // passes afterwards would reveal a repeated report.
        var scenes = new SceneCatalog { { "First", () => new SceneObject("AppRoot").Add(new AppRoot { HomeSceneName = "Nowhere" }) } };
        using var game = new HeadlessGame(scenes);
        game.Load("First");
        game.Advance(1.Seconds());

        Assert.Contains("Nowhere", Assert.Single(game.CrashReports.Exceptions).Message);
        Assert.Equal("First", Stage.ActiveScene.Name);
    }

    [Theory]
    [InlineData(ShellScenes.Home, "[HomeSceneBackground] WebViewHolder 不可用，仅显示背景。", "[HomeWebViewLoader] WebViewHolder 不可用，跳过 WebView 初始化。")]
    [InlineData(ShellScenes.Login, "[LoginUI] AppRoot.Current 为空！请确保从 App_Root_Scene 启动游戏")]
    public void A_scene_started_without_the_root_says_so_and_shows_its_background(string scene, params string[] problems)
    {
        using var game = new TestGame();
        // Loaded directly, without a launch, so no root exists. The problems are compared as a
        // whole list, so one extra line fails the test too.
        game.Load(scene);

        Assert.Equal(problems, game.Problems);
        Assert.True(game.IsShown("Background"));
        Assert.False(game.IsShown("LoadingPanel"));
    }
}

namespace Halvex.Tests;

/// <summary>Plays the whole application.</summary>
public static class AppPlay
{
    extension(TestGame game)
    {
        /// <summary>Starts from the first scene, and returns in the home scene or on the login screen.</summary>
        public void Launch()
        {
            game.Load(GameScenes.First);
            game.WaitUntil(() => Stage.ActiveScene.Name != GameScenes.First);
            game.RunFrame();
        }

        /// <summary>Enters a mode without the home page and runs its first frame; launches the application first if it is not running.</summary>
        public void Enter(GameMode mode)
        {
            if (AppRoot.Current is null)
                game.Launch();
            var entry = game.Await(AppRoot.Current!.GameSceneSwitchService!.EnterGameMode(mode));
            Assert.True(entry.IsSuccess, entry.Message);
            game.RunFrame();
        }

        /// <summary>Presses the login button, confirms the platform's sheet, and returns when the screen has had its answer.</summary>
        public void SignInOnLoginScreen()
        {
            game.Click("LoginButton");
            game.Click("SignInSheet/Confirm");
            game.AdvanceUntil(() => !game.IsShown("LoginCanvas/LoadingPanel"));
        }

        /// <summary>Clicks a mode's card on the home page and waits for its scene.</summary>
        public void ClickCard(GameMode mode)
        {
            game.ClickOnPage($"#mode-{mode}");
            game.AdvanceUntil(() => Stage.ActiveScene.Name == GameScenes.NameOf(mode));
            game.RunFrame();
        }

        /// <summary>Lets game time pass until the player is back in the home scene, and waits for its page.</summary>
        public void AdvanceUntilHome()
        {
            game.AdvanceUntil(() => Stage.ActiveScene.Name == ShellScenes.Home, maxSeconds: 180);
            game.WaitForPage();
        }

        /// <summary>Waits, with the clock standing still, until a scene is the active one.</summary>
        public void WaitForScene(string name) => game.WaitUntil(() => Stage.ActiveScene.Name == name);

        /// <summary>The warnings and errors beyond those that an offline start without a web engine always logs.</summary>
        public IEnumerable<string> UnexpectedProblems =>
            game.Problems.Where(line => !line.StartsWith("[AppRoot] PelkoConfig 未配置", StringComparison.Ordinal) && !line.Contains("当前平台不支持 WebView"));
    }
}

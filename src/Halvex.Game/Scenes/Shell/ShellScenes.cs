/*
 * Assembles the start, login and home scenes, each with a camera of its own. BuildAppRoot passes
 * the deployment settings and the two scene names to AppRoot and shows a splash. BuildLogin makes
 * the widgets first and then hands them, with the sprites, to LoginUIController. BuildHome only
 * sets up an object for its two components.
 */
using Halvex.Pelko;

namespace Halvex;

/// <summary>The scenes around the matches: the first one, sign-in and home.</summary>
public static class ShellScenes
{
    /// <summary>
    /// AppRoot receives these two names, so a change must also reach whatever registers the scenes.
    /// </summary>
    public const string Login = "Login_Scene";
    public const string Home = "Home_Scene";

    public static Sprite? LoadBackground() => Content.LoadImage(HomeSceneBackground.BackgroundResourcePath);

    public static void BuildAppRoot(DeploymentConfig config)
    {
        // Set before AppRoot is added, so that the code is in place from its first moment.
        LocalPlatform.Current.ComplianceCode = config.LocalPlatform.ComplianceCode;
        new SceneObject("AppRoot").Add(new AppRoot
        {
            HomeSceneName = Home,
            LoginSceneName = Login,
            PelkoConfig = config.Pelko,
            CrashReportEndpoint = config.CrashReportEndpoint,
        });

        // What the player looks at while the automatic sign-in waits for the backend.
        AddCamera();
        var splash = UIBuilder.ScreenCanvas("Splash");
        splash.Picture("Background", LoadBackground(), preserveAspect: false).Stretched();
        // Without a Pelko configuration the splash is the background alone.
        if (config.Pelko is not null)
            splash.Picture("LogoImage", Brand.Logo).Centered(700, 250, y: 140);
    }

    public static void BuildLogin()
    {
        AddCamera();
        var screen = UIBuilder.ScreenCanvas("LoginCanvas");
        var button = screen.Picture("LoginButton", Brand.LoginButton).Clickable();
        var status = screen.Text("StatusText", "", 22, Theme.Muted);
        var caption = screen.Text("StatusCaption", "", Theme.LeastTextSize, Theme.Muted).Centered(600, 28, y: -188);
        // The path is three quarters of a circle, from the top clockwise to the left, and its gap
        // makes the spin visible. At y -250 its upper edge is 24 below the caption's lower one.
        var loading = screen.Picture("LoadingPanel", Icons.Line("M12 3a9 9 0 1 1-9 9", 2.6f), Theme.Teal).Centered(48, 48, y: -250).With(new Spinner());
        screen.Add(new LoginUIController
        {
            LoginButton = button.Require<Button>(),
            StatusText = status.Require<Label>(),
            StatusCaption = caption.Require<Label>(),
            LoadingPanel = loading,
            BackgroundSprite = LoadBackground(),
            LogoSprite = Brand.Logo,
            ButtonSprite = Brand.LoginButton,
            AntiAddictionButtonSprite = Brand.AntiAddictionButton,
        });
    }

    public static void BuildHome()
    {
        AddCamera();
        new SceneObject("Home").With(new HomeSceneBackground()).With(new HomeWebViewLoader());
    }

    private static void AddCamera() => new SceneObject("Camera").Add(new Camera { ClearColor = Theme.Page });
}

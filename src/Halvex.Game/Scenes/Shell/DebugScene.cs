namespace Halvex;

/// <summary>A match with a developer's tools beside it: the one place for what no other scene uses.</summary>
public static class DebugScene
{
    public const string Name = "Debug_Scene";

    // Over the touch-to-continue and pause panels, which is when the mouse is free.
    private const int ToolsOrder = 25;

    public static void Build(DeploymentConfig config)
    {
        MatchScene.Build(GameMode.GridFire);
        PrivacyAgreementManager.PrivacyUrl = config.PrivacyUrl;
        PrivacyDialogUI.FilingNumber = config.FilingNumber;

        var canvas = UIBuilder.ScreenCanvas("DebugTools", ToolsOrder);
        var probe = canvas.Add(new AuthTest { ServerUrlWithoutRoot = config.Pelko?.ServerUrl });
        var tools = canvas.Panel("Tools", Theme.Card, Theme.CardRadius).At(Anchor.TopLeft, 32, -24, 280, 408).With(new StackLayout { Spacing = 16 });
        tools.Tool("Probe", "测试后端", "Probe (see the log)", probe.TestBackendConnection);
        tools.Tool("Consent", "隐私协议", "Consent dialog", AskForConsent);
        tools.Tool("SettingsPage", "设置网页", "Settings page", () => Stage.Build(SettingsPage));
        tools.Tool("ReplayScene", "重新开始", "Replay", canvas.Add(new ReplayButton()).Replay);
        Joystick(canvas);
        Widgets(canvas);
    }

    private static void Tool(this SceneObject tools, string name, string chinese, string english, Action onClick) =>
        tools.TextButton(name, chinese, english).Centered(240, 80).Require<Button>().Clicked += onClick;

    private static void AskForConsent()
    {
        PrivacyDialogUI? dialog = null;
        dialog = PrivacyDialogUI.Show(() => Log.Info("[Debug] 已同意隐私协议"), Withdraw, ShellScenes.LoadBackground());

        // The dialog's backdrop lets the pointer through, and a click beside the card would start the match unseen.
        UIBuilder.ScreenCanvas("Shield", PrivacyDialogUI.SortingOrder - 1, dialog.Owner).Panel("Glass", Color.Clear).Stretched();

        // The dialog stops the pause key, and a match that runs on behind it holds the mouse.
        UIBuilder.ScreenCanvas("Dismiss", PrivacyDialogUI.SortingOrder + 1, dialog.Owner).Clickable(dialog.Owner.Destroy, Control.Escape);

        void Withdraw()
        {
            PrivacyAgreementManager.SetAccepted(false);
            Log.Info("[Debug] 未同意隐私协议");
            dialog?.Owner.Destroy();
        }
    }

    // Made anew each time: the bridge frames its page once, and the window may have changed since.
    private static void SettingsPage()
    {
        var page = new SceneObject("SettingsWebView").With(new SettingsWebViewBridge { SettingUrl = Content.UrlOf("ShooterPanel/settings.html") });
        var overlay = UIBuilder.ScreenCanvas("Overlay", InAppWebView.SortingOrder + 1, page).With(new Modal());
        var close = overlay.Panel("ClosePage", Theme.Quiet, cornerRadius: 36).At(Anchor.TopRight, -32, -24, 72, 72)
            .Clickable(page.Destroy, Control.Escape);
        close.Picture("Icon", Icons.Close, Theme.Navy).Centered(36);
    }

    // The match has the substitute store here, so the controls start from the defaults.
    private static void Widgets(SceneObject canvas)
    {
        var card = canvas.Panel("Widgets", Theme.Card, Theme.CardRadius).At(Anchor.TopRight, -32, -128, 280, 376).With(new StackLayout { Spacing = 8 });
        var defaults = new AppSetting();
        float[] fovs = [defaults.Fov, 90, 110];

        Title("灵敏度 Sensitivity");
        card.SensitiveSlider("SensitiveSlider").Centered(248, 56);
        Title("显示武器 Weapon");
        card.SwitcherBar("SwitcherBar").Require<SwitcherBar>().Init(defaults.PlayerViewModelVisible, isOn => Store()?.SetPlayerViewModelVisible(isOn));
        Title("视野 Field of view");
        card.Selector("Selector").Centered(248, 64).Require<Selector>()
            .Init([.. fovs.Select(fov => $"{fov}°")], 0, (index, _) => Store()?.SetFov(fovs[index]));

        void Title(string text) => card.Text("Title", text, 22, Theme.Navy, bold: true, Anchor.Bottom).Centered(248, 36);
        static IAppSettingStore? Store() => RuntimeContext.Current?.AppSettingStore;
    }

    private static void Joystick(SceneObject canvas)
    {
        // The stick measures from its pivot, so that must be the middle of the disc.
        var disc = canvas.Group("JoystickPlace").At(Anchor.BottomLeft, 52, 148, 240, 240).Panel("Joystick", Theme.HudPlate, cornerRadius: 120).Stretched();
        var knob = disc.Box("Knob", Theme.HudText, cornerRadius: 40).Centered(80);
        var readout = disc.Text("Deflection", "", 22, Theme.HudText).Centered(240, 32, y: -146).Require<Label>();
        var stick = disc.Add(new UIJoystick { Handle = knob.Rect });
        stick.PointerDown += ShowDeflection;
        stick.Dragged += ShowDeflection;
        stick.PointerUp += ShowName;
        ShowName();

        void ShowDeflection() => readout.Text = FormattableString.Invariant($"x {stick.Value.X:F2}   y {stick.Value.Y:F2}");
        void ShowName() => readout.Text = "摇杆 Joystick";
    }
}

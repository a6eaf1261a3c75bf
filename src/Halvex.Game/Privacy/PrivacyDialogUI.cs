/*
 * Builds a modal consent card in code and reacts to its two buttons and its link. Show is the way
 * in: it creates the scene object, attaches the dialog and lets BuildUI lay out the background,
 * the card, the scrolling text and the buttons. From then on clicks drive it: accepting goes
 * through PrivacyAgreementManager before the caller's callback runs, and the link opens the
 * address held there. FilingNumber is read while the card is built, so it has to be set before
 * Show; the address is read at the click.
 */
namespace Halvex;

/// <summary>The consent dialog. Accepting stores the consent and closes it; rejecting only tells the caller.</summary>
public sealed class PrivacyDialogUI : Component
{
    public const int SortingOrder = 9999;

    private static readonly Color PelkoTeal = new(0, 0.851f, 0.773f);
    private static readonly Color PelkoTealHighlighted = new(0.3f, 0.95f, 0.88f);
    private static readonly Color PelkoTealPressed = new(0, 0.75f, 0.68f);
    private static readonly Color PelkoNavy = new(0, 0, 0.314f);
    private static readonly Color PlainBg = new(0.92f, 0.96f, 0.99f);
    private static readonly Color CardBg = new(0.88f, 0.94f, 0.99f, 0.94f);
    private static readonly Color BodyTextColor = new(0.28f, 0.35f, 0.48f);
    private static readonly Color ButtonRejectBg = new(0.78f, 0.84f, 0.92f, 0.98f);
    private static readonly Color ButtonRejectText = new(0.4f, 0.48f, 0.62f);

    // The platform's teal and grey are too light to be read as text on the card (1.5:1 and 3:1): text takes the darker inks,
    // over 4.5:1 on its ground, and the faces keep the platform's colours.
    private static readonly Color TealInk = Color.Hex(0x00736A);
    private static readonly Color TealInkHighlighted = Color.Hex(0x006B63);
    private static readonly Color TealInkPressed = Color.Hex(0x005F58);
    private static readonly Color RejectInk = Color.Hex(0x46526B);
    private static readonly TintColors FlatTints = new() { Highlighted = Color.White.WithAlpha(0.92f), Pressed = new(0.9f, 0.9f, 0.9f) };
    private static readonly TintColors TealTints = new() { Highlighted = PelkoTealHighlighted, Pressed = PelkoTealPressed };

    private readonly Action? _onAccepted;
    private readonly Action? _onRejected;
    private readonly Sprite? _bgSprite;

    private PrivacyDialogUI(Action? onAccepted, Action? onRejected, Sprite? bgSprite) =>
        (_onAccepted, _onRejected, _bgSprite) = (onAccepted, onRejected, bgSprite);

    /// <summary>The operator's internet content provider filing number.</summary>
    public static string FilingNumber { get; set; } = "";

    /// <summary>Opens the dialog above everything else; it outlives scene loads.</summary>
    public static PrivacyDialogUI Show(Action? onAccepted, Action? onRejected, Sprite? bgSprite)
    {
        // The component must be attached before BuildUI runs, because BuildUI hands Owner to the
        // canvas.
        var dialog = new SceneObject("PrivacyDialogUI") { SurvivesSceneLoads = true }.Add(new PrivacyDialogUI(onAccepted, onRejected, bgSprite));
        Stage.Build(dialog.BuildUI);
        return dialog;
    }

    public void OnAcceptClicked()
    {
        // Consent is stored before the callback, so that code started by the callback, such as the
        // crash reporting setup, already finds it when it asks HasAccepted.
        PrivacyAgreementManager.SetAccepted(true);
        _onAccepted?.Invoke();

        // Destruction waits for the end of the frame, and a second click must not get in before it.
        Owner.SetActive(false);
        Owner.Destroy();
    }

    public void OnRejectClicked() => _onRejected?.Invoke();

    private static string GetPrivacyText() => string.Join(
        "\n\n",
        "欢迎使用 Quellix！",
        "在使用我们的服务之前，请您仔细阅读并充分理解《用户协议》和《隐私政策》的各项条款。",
        "１．为了向您提供游戏服务，我们需要收集您的设备信息、网络状态等必要信息。",
        "２．我们会通过 Pelko 账号体系进行用户身份验证，获取您授权的头像、昵称等公开资料。",
        "３．在游戏过程中，我们会收集您的操作数据（如射击精度、反应时间等）用于提供训练分析服务。",
        "４．我们不会向第三方共享您的个人信息，除非获得您的明确同意或法律法规要求。",
        "５．您可以随时在设置中查看、修改或删除您的个人信息。",
        "如您同意以上条款，请点击「同意并继续」开始使用。");

    private void BuildUI()
    {
        var canvas = UIBuilder.ScreenCanvas("PrivacyCanvas", SortingOrder, Owner).With(new Modal());
        // The colour tints the picture: white leaves the caller's sprite as it is, and without a
        // sprite the plain colour fills the screen.
        canvas.Picture("Background", _bgSprite, _bgSprite is null ? PlainBg : Color.White, preserveAspect: false).Stretched();

        // Positions on the card count from its centre, with y upwards, so its height of 560 runs
        // from 280 down to -280. The scroll box, 260 high at y 40, takes 170 to -90, which leaves
        // the title above it and the link below it. A change to one height means moving its
        // neighbours.
        var card = canvas.Panel("Panel", CardBg, cornerRadius: 24).Centered(720, 560);
        (card.Require<Image>().BorderWidth, card.Require<Image>().BorderColor) = (2, ButtonRejectBg);
        card.Text("Title", "用户协议与隐私政策", 30, TealInk, bold: true).Centered(620, 52, y: 205);
        Caption(card, "User agreement and privacy policy", 0, 238);
        card.Text("IcpLabel", FilingNumber, 14, RejectInk, align: Anchor.TopRight).At(Anchor.TopRight, -12, -10, 270, 24);
        CreateScrollableContent(card);
        card.Text("LinkText", "查看完整协议 >", 20, TealInk).Centered(300, 36, y: -120)
            .Clickable(OpenAgreement, tints: new TintColors { Normal = TealInk, Highlighted = TealInkHighlighted, Pressed = TealInkPressed });
        Caption(card, "Read the full agreement", 0, -144);

        // The buttons are 250 wide and sit at -145 and 145, so they cover 20 to 270 on either
        // side: a gap of 40 between them, and 10 left at each end of the 560 wide row.
        var row = card.Group("ButtonRow").Centered(560, 64, y: -200);
        CreateFlatButton(row, "RejectBtn", "不同意", -145, ButtonRejectBg, RejectInk).Clickable(OnRejectClicked, tints: FlatTints);
        CreateFlatButton(row, "AcceptBtn", "同意并继续", 145, PelkoTeal, PelkoNavy).Clickable(OnAcceptClicked, tints: TealTints);
        Caption(row, "Decline", -145, -44);
        Caption(row, "Agree and continue", 145, -44);
    }

    private static void CreateScrollableContent(SceneObject card)
    {
        var view = card.Box("ScrollView", Color.White, cornerRadius: 8).Centered(640, 260, y: 40);
        var viewport = view.Panel("Viewport", Color.Clear).Stretched().With(new Mask());
        // Content and text both hang from the top edge and take their width from their parent. The
        // text is 20 narrower than the content, which leaves a margin of 10 on each side.
        var content = HangingFromTop(viewport.Group("Content"), extraWidth: 0);
        var text = HangingFromTop(content.Group("PrivacyText"), extraWidth: -20).Add(
            new Label { Text = GetPrivacyText(), FontSize = 20, LineSpacing = 1.3f, Color = BodyTextColor, Wraps = true, Alignment = Anchor.TopLeft });

        // The label wraps, so its preferred height depends on its width; the width has to be
        // settled by the anchors above before the height is read here.
        text.Rect.SizeDelta = text.Rect.SizeDelta with { Y = text.PreferredHeight };
        // The content is kept at least one unit taller than the 260 high view, so there is
        // something to scroll even for a short text: a text of 180 gives 261, one of 700 gives
        // 700.
        content.Rect!.SizeDelta = new Vector2(0, MathF.Max(text.PreferredHeight, view.Rect!.Size.Y + 1));
        view.Add(new ScrollView { Viewport = viewport.Rect!, Content = content.Rect });

        static SceneObject HangingFromTop(SceneObject node, float extraWidth) =>
            node.Spanning(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, default, new Vector2(extraWidth, 0));
    }

    private static SceneObject CreateFlatButton(SceneObject row, string name, string label, float x, Color background, Color labelColor)
    {
        var button = row.Panel(name, background, cornerRadius: 14).Centered(250, 56, x);
        button.Text("Text", label, 22, labelColor, bold: true).Stretched();
        return button;
    }

    private static void Caption(SceneObject parent, string english, float x, float y) =>
        parent.Text("Caption", english, Theme.LeastTextSize, BodyTextColor).Centered(320, 24, x, y);

    private static void OpenAgreement()
    {
        // A blank address is logged and the click does nothing else; the dialog stays usable.
        if (string.IsNullOrWhiteSpace(PrivacyAgreementManager.PrivacyUrl))
            Log.Warn("[PrivacyDialogUI] privacyUrl 未配置，无法打开完整协议");
        else
            Platform.Host.OpenUrl(PrivacyAgreementManager.PrivacyUrl);
    }
}

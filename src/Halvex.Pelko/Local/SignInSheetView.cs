namespace Halvex.Pelko;

/// <summary>Builds the look of the <see cref="SignInSheet"/>.</summary>
internal static class SignInSheetView
{
    private const int AboveTheGame = 10_000;
    private const float Width = 640;

    private static readonly Color _navy = Color.Hex(0x000050);
    private static readonly Color _teal = Color.Hex(0x00D9C5);
    private static readonly Color _pale = Color.Hex(0xEBF5FC);
    private static readonly Color _quiet = Color.Hex(0xD9E6F2);
    private static readonly Color _muted = Color.Hex(0x5B6B8C);
    private static readonly Color _scrim = Color.Hex(0x050A24, 0.6f);

    private static readonly Sprite _mark = new Sprite(96, 96)
        .Fill(Sprite.RoundedBox(0, 0, 96, 96, 26), _navy)
        .Stroke("M35 73V25h16a15 15 0 0 1 0 30h-2", 10)
        .Fill(Sprite.Circle(63, 71, 6.5f), _teal);

    private static readonly Sprite _avatar = new Sprite(80, 80)
        .Fill(Sprite.Circle(40, 40, 40), _teal)
        .Fill(Sprite.Circle(40, 30, 11), _navy)
        .Fill("M20 59c0-9 9-14 20-14s20 5 20 14q0 3-3 3H23q-3 0-3-3z", _navy);

    public static SceneObject Build(string accountName, Action onConfirm, Action onCancel)
    {
        var sheet = UIBuilder.ScreenCanvas("SignInSheet", AboveTheGame).With(new Modal());
        sheet.Panel("Scrim", _scrim).Stretched();
        var card = sheet.Panel("Card", Color.White, cornerRadius: 28).Centered(Width + 112, 704);

        card.Picture("Mark", _mark).At(Anchor.Top, 0, -52, 96, 96);
        card.Text("Title", "使用 Pelko 登录", 42, _navy, bold: true).Line(top: 170, height: 52);
        card.Text("Subtitle", "Sign in with Pelko", 24, _muted).Line(top: 224, height: 32);

        var account = card.Box("Account", _pale, cornerRadius: 20).Line(top: 288, height: 128);
        account.Picture("Avatar", _avatar).At(Anchor.Left, 24, 0, 80, 80);
        account.Text("Name", accountName, 32, _navy, bold: true, Anchor.Left).At(Anchor.Left, 128, 19, 488, 40);
        account.Text("Kind", "本机账号 · Account on this computer", 22, _muted, align: Anchor.Left).At(Anchor.Left, 128, -21, 488, 30);

        card.Text("Scope", "游戏将获得你的昵称和头像", 24, _navy).Line(top: 446, height: 32);
        card.Text("ScopeCaption", "The game will see your name and picture", 21, _muted).Line(top: 480, height: 28);

        card.Choice("Cancel", "取消", "Cancel · Esc", _quiet).Clickable(onCancel, Control.Escape).At(Anchor.BottomLeft, 56, 56, 240, 96);
        card.Choice("Confirm", "确认登录", "Sign in · Enter", _teal).Clickable(onConfirm, Control.Enter).At(Anchor.BottomRight, -56, 56, 380, 96);
        return sheet;
    }

    private static SceneObject Line(this SceneObject node, float top, float height) => node.At(Anchor.Top, 0, -top, Width, height);

    private static SceneObject Choice(this SceneObject card, string name, string chinese, string english, Color color)
    {
        var button = card.Panel(name, color, cornerRadius: 16);
        button.Text("Label", chinese, 30, _navy, bold: true).Centered(200, 36, y: 14);
        button.Text("Caption", english, 21, _navy.WithAlpha(0.85f)).Centered(200, 24, y: -20);
        return button;
    }
}

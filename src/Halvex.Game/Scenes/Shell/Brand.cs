namespace Halvex;

/// <summary>The Quellix logo and the two faces of the login button.</summary>
public static class Brand
{
    /// <summary>The home page's mark, a Q that is also a target, beside the name.</summary>
    public static Sprite Logo { get; } = new Sprite(700, 250)
        .Stroke(Sprite.Circle(130, 125, 58) + "M162 157l34 34", 20, Theme.Navy)
        .Fill(Sprite.Circle(130, 125, 22), Theme.Teal)
        .Text("Quellix", new TextStyle(112, Bold: true), new Vector2(440, 104), Theme.Navy)
        .Text("瞄准训练 · Aim trainer", new TextStyle(30), new Vector2(440, 190), Theme.Muted);

    public static Sprite LoginButton { get; } = ButtonFace("Pelko 登录", "Sign in with Pelko", Theme.Teal, Theme.Navy);

    public static Sprite AntiAddictionButton { get; } = ButtonFace("防沉迷验证", "Run the age check", Theme.Navy, Color.White);

    private static Sprite ButtonFace(string chinese, string english, Color face, Color ink) => new Sprite(400, 100)
        .Fill(Sprite.RoundedBox(0, 0, 400, 100, 22), face)
        .Text(chinese, new TextStyle(34, Bold: true), new Vector2(200, 37), ink)
        .Text(english, new TextStyle(Theme.LeastTextSize + 1), new Vector2(200, 73), ink.WithAlpha(0.75f));
}

/*
 * Builds all seven screens at once as full-size children of one panel, then hands their roots to a
 * ReactionTimePanel. Each Screen makes its ground and badge in the constructor, and its chained
 * methods add further parts to the same root. The progress plate and the exit button hang on the
 * canvas instead, so they belong to no single screen. The settings have to be in the runtime
 * context before the panel component is added.
 */
namespace Halvex;

/// <summary>Builds the reaction-time test: seven full screens that differ in colour, picture and words.</summary>
public static class ReactionTestScene
{
    /// <summary>
    /// The same value as Theme.Alert but held apart from it, so a change to one does not reach the
    /// other.
    /// </summary>
    private static readonly Color _red = Color.Hex(0xB4233C);
    private static readonly Color _green = Color.Hex(0x2BE36F);
    private static readonly Color _amber = Color.Hex(0xFFC24B);
    private static readonly Color _slate = Color.Hex(0x2B3545);
    private static readonly Color _blue = Color.Hex(0x1B3FA6);

    private static readonly Sprite _stopwatch = Icons.Line(Sprite.Circle(12, 13.2f, 7.8f) + "M12 13.2V9M9.5 2.5h5M17.8 7.4l1.4-1.4", 1.6f);
    private static readonly Sprite _hourglass =
        Icons.Line("M6 3h12M6 21h12M7.5 3v3c0 3 4.5 4 4.5 6s-4.5 3-4.5 6v3M16.5 3v3c0 3-4.5 4-4.5 6s4.5 3 4.5 6v3", 1.6f);
    private static readonly Sprite _bolt = new Sprite(24, 24).Fill("M13.8 1.5L4.5 13.8h6.2l-.7 8.7 9.5-12.5h-6.3z");
    private static readonly Sprite _warning = Icons.Line("M12 3.5L2.8 19.5h18.4zM12 10v4M12 16.8v.1", 1.6f);
    private static readonly Sprite _flag = Icons.Line("M6 21V3.5M6 4.5h12.5l-3 4.5 3 4.5H6", 1.6f);

    public static void Build(ReactionTimeConfig config)
    {
        // First, because the panel reads the settings when it is enabled.
        new SceneObject("RuntimeContext").Add(new RuntimeContextRT { ReactionTimeConfig = config });

        var canvas = UIBuilder.ScreenCanvas("Canvas");
        var panel = canvas.Panel("ReactionPanel", Theme.Page).Stretched();

        // The chained calls return the Screen itself, so the variable holds the finished screen
        // whose Root is passed on below.
        var start = new Screen(panel, "WaitForClick", Theme.Page, Theme.Navy, _stopwatch)
            .Headline("反应速度测试", "Reaction time")
            .Explanation("屏幕变绿时尽快点击，不要抢先", "Press as soon as the screen turns green, never before")
            .Prompt("点击任意处开始", "Press anywhere to begin");
        var waiting = new Screen(panel, "WaitingForGreen", _red, Color.White, _hourglass).Headline("等待变绿", "Wait for green");
        var ready = new Screen(panel, "ReadyToClick", _green, Theme.Navy, _bolt).Headline("立即点击", "Press now");
        // The only prompt with a fill of its own; the others fall back to teal.
        var tooSoon = new Screen(panel, "ResultTooSoon", _amber, Theme.Navy, _warning)
            .Headline("太早了", "Too soon")
            .Explanation("请等屏幕变绿后再点击", "Wait until the screen turns green")
            .Prompt("点击任意处重试", "Press anywhere to try again", Color.White);
        // Has no headline, because the measured time, added further down by Time, takes up the
        // same band. The same goes for the finished screen.
        var success = new Screen(panel, "ResultSuccess", _blue, Color.White, Icons.Check)
            .Explanation("本次反应时间", "Your reaction time")
            .Prompt("点击任意处继续", "Press anywhere to go on");
        var finished = new Screen(panel, "TestFinished", Theme.Page, Theme.Navy, _flag)
            .Explanation("测试完成，这是你的平均反应时间", "Test complete: this is your mean reaction time")
            .Prompt("点击任意处提交并返回", "Press anywhere to submit and return");
        var failed = new Screen(panel, "TestFailed", _slate, Color.White, Icons.Close)
            .Headline("测试失败", "Test failed")
            .Explanation("你在屏幕变绿之前点击了", "You pressed before the screen turned green")
            .Prompt("点击任意处重新开始", "Press anywhere to start again");

        // Title and count are stretched over the same plate with a margin of 28 and aligned to
        // opposite ends, so both must stay short enough to share the 280.
        var progress = canvas.Box("Progress", Theme.HudPlate, 22).At(Anchor.Top, 0, -24, 280, 80);
        progress.Captioned("Title", "已完成", "Rounds", 22, Theme.HudText, Theme.HudCaption, Anchor.Left).Stretched(28);

        // The initializer runs before Add is called, so the two times, the count and the exit
        // button that it creates exist by the time the component is attached and can be enabled.
        panel.Add(new ReactionTimePanel
        {
            WaitForClickRoot = start.Root,
            WaitForGreenRoot = waiting.Root,
            ClickRoot = ready.Root,
            ResultTooSoonRoot = tooSoon.Root,
            ResultSuccessRoot = success.Root,
            TestFinishedRoot = finished.Root,
            TestFailedRoot = failed.Root,
            ResultText = success.Time("Result"),
            FinishedResultText = finished.Time("Mean"),
            ProgressText = progress.Text("Count", "", 36, Theme.HudText, bold: true, Anchor.Right).Stretched(28).Require<Label>(),
            ExitButton = HudElements.Exit.Build(canvas).Clickable().Require<Button>(),
        });
    }

    /// <summary>One state's screen. Each part has the same place on all of them, so that the eye need not move.</summary>
    private sealed class Screen
    {
        private readonly Color _ink;

        /// <summary>
        /// The badge is a circle because its radius of 88 is half its side of 176; it covers
        /// heights 132 to 308 above the middle, clear of the headline, which ends at 100.
        /// </summary>
        public Screen(SceneObject panel, string name, Color ground, Color ink, Sprite icon)
        {
            _ink = ink;
            Root = panel.Box(name, ground).Stretched();
            Root.Box("Badge", ink.WithAlpha(0.12f), 88).Centered(176, 176, y: 220).Picture("Icon", icon, ink).Centered(104);
        }

        public SceneObject Root { get; }

        /// <summary>
        /// The two lines cover heights from 100 down to -80, inside the band of 100 to -100 that
        /// Time uses, so a screen takes one or the other.
        /// </summary>
        public Screen Headline(string chinese, string english)
        {
            Root.Text("Headline", chinese, 104, _ink, bold: true).Row(40, 120);
            Root.Text("Caption", english, 44, _ink.WithAlpha(0.8f)).Row(-52, 56);
            return this;
        }

        /// <summary>
        /// Starts out without text and returns the label, so that the caller can pass it to the
        /// component that fills it.
        /// </summary>
        public Label Time(string name) => Root.Text(name, "", 168, _ink, bold: true).Row(0, 200).Require<Label>();

        /// <summary>
        /// Covers heights -128 to -208, between the headline or time above it and the prompt, whose
        /// top is at -260.
        /// </summary>
        public Screen Explanation(string chinese, string english)
        {
            Root.Captioned("Explanation", chinese, english, 36, _ink, _ink.WithAlpha(0.75f)).Row(-168, 80);
            return this;
        }

        public Screen Prompt(string chinese, string english, Color? fill = null)
        {
            Pill("Prompt", chinese, english, fill ?? Theme.Teal);
            return this;
        }

        /// <summary>
        /// Its text is navy whatever the screen's ink, so the fill must be a light colour. The
        /// radius of 52 is half the height, which makes the ends round.
        /// </summary>
        public SceneObject Pill(string name, string chinese, string english, Color fill)
        {
            var pill = Root.Box(name, fill, 52).Centered(520, 104, y: -312);
            pill.Captioned("Text", chinese, english, 32, Theme.Navy, Theme.OnFace).Stretched();
            return pill;
        }
    }
}

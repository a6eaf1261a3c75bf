/*
 * Runs CrashReporter against a ReportReceiver on the loopback address and checks the bodies that
 * really arrive. A test initializes a reporter with the receiver's endpoint, directly or through a
 * game's config, captures faults or messages, and blocks in WaitForReports until enough bodies are
 * in. EventOf then reads the JSON event out of a body, and ScreenshotOf the attached picture.
 * xUnit creates the class anew for each test case, so no case sees another's reports.
 */
using System.Text;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Halvex.Desktop.Tests;

public sealed class CrashReporterTests : IDisposable
{
    private const string HomePage = "https://example.com/home";
    private const string PlayerQuery = "?userName=Ann&token=secret";

    private readonly ReportReceiver _receiver = new();

    [Fact]
    public void The_game_reports_with_its_tags_and_breadcrumbs_after_consent_and_nothing_before()
    {
        using var reporter = new CrashReporter();
        var config = new DeploymentConfig { CrashReportEndpoint = _receiver.Endpoint };
        using var game = new HeadlessGame(GameScenes.Catalog(config), new HeadlessHost { CrashReporter = reporter });
        // This start also records a visit to the home page, which must not turn up among the later
        // report's breadcrumbs.
        StartAndFail("before consent");

        PrivacyAgreementManager.SetAccepted(true);
        game.Restart();
        StartAndFail("after consent");

        // Reports leave in order, so an earlier one would be here by now.
        var report = EventOf(WaitForReports(1).Single());
        Assert.Equal("after consent", (string?)report["exception"]!["values"]![0]!["value"]);
        Assert.Equal("1280x720", (string?)report["tags"]!["screen_resolution"]);
        // The home page was entered twice, but only the visit after consent may be left.
        var crumb = Assert.Single(report["breadcrumbs"]!.AsArray())!;
        Assert.Equal(("进入主页", "navigation"), ((string?)crumb["message"], (string?)crumb["category"]));

        void StartAndFail(string message)
        {
            game.Load(GameScenes.First);
            // The fault has to wait for the home page, or the report could leave before the
            // navigation breadcrumb exists.
            game.AdvanceUntil(() => Stage.ActiveScene.Name == "Home_Scene");
            Log.Fault(new InvalidOperationException(message));
        }
    }

    [Fact]
    public void A_report_has_the_user_and_a_scaled_screenshot_but_no_query_and_no_repeat()
    {
        // Twice 1280x720 on each side, so the size checked at the end shows that Medium scaled it
        // down.
        using var screen = new SKBitmap(2560, 1440);
        using var reporter = new CrashReporter(() => SKImage.FromBitmap(screen));
        reporter.Initialize(options =>
            (options.Endpoint, options.AttachScreenshot, options.ScreenshotQuality) = (_receiver.Endpoint, true, ScreenshotQuality.Medium));
        reporter.SetUser(new CrashReportUser("open-1", "小明"));
        reporter.AddBreadcrumb($"Loading {HomePage}{PlayerQuery}", "navigation", new Dictionary<string, string> { ["url"] = HomePage + PlayerQuery });
        var fault = new InvalidOperationException("The page failed.", new IOException($"No answer from {HomePage}{PlayerQuery} today"));

        reporter.CaptureException(fault);
        // The same exception object again. Were it sent, it would arrive as the second body, where
        // the warning is expected.
        reporter.CaptureException(fault);
        // Clears the user for what follows; the first report must still carry it.
        reporter.SetUser(null);
        reporter.CaptureMessage($"Slow: {HomePage}{PlayerQuery}", LogLevel.Warning);

        var bodies = WaitForReports(2);
        var (first, second) = (EventOf(bodies[0]), EventOf(bodies[1]));
        Assert.Equal(("open-1", "小明"), ((string?)first["user"]!["id"], (string?)first["user"]!["username"]));
        // The innermost exception comes first, so index 0 is the IOException. Only the query is
        // cut out: the word after it stays.
        Assert.Equal($"No answer from {HomePage} today", (string?)first["exception"]!["values"]![0]!["value"]);
        Assert.Equal(("warning", $"Slow: {HomePage}"), ((string?)second["level"], (string?)second["logentry"]!["message"]));
        Assert.DoesNotContain("open-1", second.ToJsonString());
        // Searches the whole body, which covers the breadcrumb's message and its url as well.
        Assert.All(bodies, body => Assert.DoesNotContain("token=secret", Encoding.UTF8.GetString(body)));

        using var screenshot = ScreenshotOf(bodies[0]);
        Assert.Equal(new SKSizeI(1280, 720), screenshot.Info.Size);
    }

    [Fact]
    public void A_report_holds_no_known_secret_wherever_it_was_put()
    {
        // Registration goes through a static class, so a fresh GUID keeps this secret from
        // matching text in other tests.
        var token = $"game-token-{Guid.NewGuid():N}";
        Secrets.Register(token);
        using var reporter = new CrashReporter();
        reporter.Initialize(options => options.Endpoint = _receiver.Endpoint);
        reporter.SetTag("page", $"{HomePage}#{token}");
        reporter.AddBreadcrumb($"Script error: {token}", "navigation", new Dictionary<string, string> { ["message"] = $"token={token}" });

        reporter.CaptureException(new InvalidOperationException($"[LuaRuntime] error near '{token}'", new IOException($"{HomePage}/a#{token}")));
        reporter.CaptureMessage($"对局数据上报失败: [500] token={token}", LogLevel.Warning);

        var bodies = WaitForReports(2);
        // Looks for the token's first characters only, so a token that was cut short on its way
        // into the report fails too.
        Assert.All(bodies, body => Assert.DoesNotContain(token[..Secrets.ShortestCut], Encoding.UTF8.GetString(body)));
        // Index 1 is the outer exception, after its cause. The mark replaces the token alone, and
        // the quotes around it stay.
        Assert.Equal($"[LuaRuntime] error near '{Secrets.Mark}'", (string?)EventOf(bodies[0])["exception"]!["values"]![1]!["value"]);
    }

    [Fact]
    public void The_real_host_attaches_what_its_window_shows()
    {
        using var game = new WindowedGame();
        UIBuilder.ScreenCanvas("UI").Box("Banner", Color.Black).At(Anchor.TopLeft, 0, 0, 300, 300);
        game.Host.CrashReporter.Initialize(options => (options.Endpoint, options.AttachScreenshot) = (_receiver.Endpoint, true));

        // The test runs no frame after adding the box, so the capture itself has to show the stage
        // as it is now.
        game.Host.CrashReporter.CaptureMessage("Look", LogLevel.Error);

        using var screenshot = ScreenshotOf(WaitForReports(1)[0]);
        // Bitmap rows count from the top: row 50 lies in the 300-pixel box and row 600 below it.
        // The limits leave room for JPEG's losses.
        Assert.True(screenshot.GetPixel(50, 50).Green < 10);
        Assert.True(screenshot.GetPixel(50, 600).Green > 230);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("not an address", 1)]
    [InlineData("http://no-key.example/1", 1)]
    public void Without_a_usable_endpoint_the_game_goes_on_unreported(string endpoint, int warnings)
    {
        using var reporter = new CrashReporter(() => throw new InvalidOperationException("Nobody needs a screenshot."));
        // Has to exist before Initialize, since its Problems are where the warnings are counted.
        using var game = new HeadlessGame();

        reporter.Initialize(options => (options.Endpoint, options.AttachScreenshot) = (endpoint, true));
        reporter.CaptureMessage("Lost", LogLevel.Error);

        Assert.Equal(warnings, game.Problems.Count());
    }

    public void Dispose() => _receiver.Dispose();

    /// <summary>A body is a line that heads the whole, a line that heads the event, the event, and then the attachments.</summary>
    private static JsonNode EventOf(byte[] body) => JsonNode.Parse(Encoding.UTF8.GetString(body).Split('\n')[2])!;

    /// <summary>
    /// FF D8 opens a JPEG. The byte FF never occurs in UTF-8, so the JSON ahead of the picture
    /// cannot match by accident. Without a picture the index is -1 and the slice throws.
    /// </summary>
    private static SKBitmap ScreenshotOf(ReadOnlySpan<byte> body) => SKBitmap.Decode(body[body.IndexOf<byte>([0xFF, 0xD8])..]);

    private byte[][] WaitForReports(int count)
    {
        Patience.Until(() => _receiver.Bodies.Count >= count);
        // Copies all that has arrived, in order of arrival, which may be more than was asked for.
        return [.. _receiver.Bodies];
    }
}

/*
 * Checks that registered secrets do not reach the log, whether they appear plain, URL-escaped or
 * cut short. The constructor registers two random values, and Fill puts them into the placeholders
 * of both the line to log and the line expected, since attribute arguments must be constants.
 * Lines are read back through LogTexts, and warnings through Problems.
 */
namespace Halvex.Engine.Tests;

public sealed class SecretsTests : IDisposable
{
    // Unique to each test, so that the registry, which only ever grows, cannot make one test depend on another.
    private readonly string _token = $"tk+/={Guid.NewGuid():N}";
    /// <summary>
    /// Letters and digits only, so escaping leaves it unchanged, while the token's +, / and = turn
    /// into %2B, %2F and %3D.
    /// </summary>
    private readonly string _macKey = $"mac{Guid.NewGuid():N}";
    private readonly HeadlessGame _game = new();

    public SecretsTests()
    {
        Secrets.Register(_token);
        Secrets.Register(_macKey);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An http or https address loses its query and fragment whole, even when they hold nothing
    /// registered, as with openid=7. A bare path or another scheme keeps them, and only the secret
    /// inside is replaced. A token's first 12 characters followed by … are taken for a cut secret,
    /// and the … goes with them.
    /// </summary>
    [Theory]
    [InlineData("[WebView] Uncaught Error: no access for {T} at main.js:3", "[WebView] Uncaught Error: no access for (withheld) at main.js:3")]
    [InlineData("[WebView] Refused https://home.example/page.html#from={T} here", "[WebView] Refused https://home.example/page.html here")]
    [InlineData("[WebView] Refused /page.html#{T}", "[WebView] Refused /page.html#(withheld)")]
    [InlineData("EndGameSystem: 对局数据上报成功。status=200, message=token={T}", "EndGameSystem: 对局数据上报成功。status=200, message=token=(withheld)")]
    [InlineData("[Pelko] signed with {M}; asked with {E}, then {EE}", "[Pelko] signed with (withheld); asked with (withheld), then (withheld)")]
    [InlineData("Loading HTTPS://a.example/home?openid=7&gameToken=x ok", "Loading HTTPS://a.example/home ok")]
    [InlineData("quellix://openConfigPanel?tab=1", "quellix://openConfigPanel?tab=1")]
    [InlineData("A line cut short ends in {T12}…", "A line cut short ends in (withheld)")]
    [InlineData("{M}{T}", "(withheld)(withheld)")]
    public void A_log_line_holds_no_secret_in_any_form(string line, string logged)
    {
        Log.Info(Fill(line));
        // The form that lines logged in play take, written without a string.
        Log.Info(Fill(line).AsSpan());

        Assert.Equal([Fill(logged), Fill(logged)], _game.LogTexts);
    }

    [Fact]
    public void A_secret_is_withheld_whole_however_short_and_only_blanks_are_no_secret()
    {
        // The token is a prefix of this one, so the longer must be matched first, or "-long" would
        // be left behind the mark.
        Secrets.Register(_token + "-long");
        Secrets.Register("short");
        Secrets.Register("ab");
        Secrets.Register("   ");

        Log.Warn($"{_token}-long, short, shortest, a b, ab…");
        // A cut start of a short secret is too common a text to be told apart from ordinary text.
        Log.Warn("cut a… and sho…");

        Assert.Equal(["(withheld), (withheld), (withheld)est, a b, (withheld)…", "cut a… and sho…"], _game.Problems);
    }

    private string Fill(string line) => line
        .Replace("{T12}", _token[..12], StringComparison.Ordinal)
        .Replace("{T}", _token, StringComparison.Ordinal)
        .Replace("{M}", _macKey, StringComparison.Ordinal)
        .Replace("{EE}", Uri.EscapeDataString(Uri.EscapeDataString(_token)), StringComparison.Ordinal)
        .Replace("{E}", Uri.EscapeDataString(_token), StringComparison.Ordinal);
}

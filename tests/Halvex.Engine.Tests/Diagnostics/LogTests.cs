/*
 * Checks how log lines are limited, escaped and cut, by logging through Log in a headless game and
 * reading back what was written from LogTexts. Lines with the same tag share a budget of bytes per
 * time window; what exceeds it is dropped and later told in one line with the number dropped.
 * Windows pass in game time, so the tests move the clock with RunFrame or Advance. Flood spends a
 * budget and CountsOf reads the numbers out of the summary lines.
 */
using System.Text;

namespace Halvex.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private IEnumerable<string> Lines => _game.LogTexts;

    /// <summary>
    /// The tag is the start of a line up to its first break: a closing bracket, a colon, a space or
    /// a full-width comma, as the sharing pairs show. TargetRegistry and TargetRegistryX differ, so
    /// a common prefix alone does not make lines share.
    /// </summary>
    [Theory]
    [InlineData("[WebView] one", "[WebView] two", true)]
    [InlineData("TargetRegistry: 目标数已达上限 100，拒绝生成。", "TargetRegistry: 坐标非法 (1, 2, 3)，拒绝生成。", true)]
    [InlineData("AimHurt 命中目标，扣血：1", "AimHurt 补算次数过多，已截断。", true)]
    [InlineData("目标已死亡，忽略本次扣血。", "目标已死亡，x", true)]
    [InlineData("[WebView] one", "[HomeWebViewLoader] one", false)]
    [InlineData("TargetRegistry: one", "TargetRegistryX: one", false)]
    [InlineData("State Enter: Playing", "Damage <= 0，已忽略本次扣血。", false)]
    public void Lines_of_one_tag_share_a_budget_and_other_tags_keep_their_own(string flooding, string other, bool isShared)
    {
        // This uses up the budget of the first tag, so the other line is written only if it has a
        // budget of its own.
        Flood(flooding, LineBudget.BytesPerWindow);
        Log.Warn(other);

        Assert.Equal(!isShared, Lines.Contains(other));
    }

    [Theory]
    [InlineData("a\0b", "a\\x00b")]
    [InlineData("\u001b[31mred\u001b]0;title\u0007", "\\x1B[31mred\\x1B]0;title\\x07")]
    [InlineData("\u0085\u009b\u007f", "\\x85\\x9B\\x7F")]
    [InlineData("tab\tand\nbreak 中文", "tab\tand\nbreak 中文")]
    public void Control_characters_are_written_as_escapes_and_breaks_are_left_to_the_host(string text, string written)
    {
        Log.Info(text);
        Log.Warn(text);
        Log.Info(text.AsSpan());

        Assert.Equal([written, written, written], Lines.TakeLast(3));
    }

    [Fact]
    public void A_flood_writes_its_budget_each_window_and_one_line_that_counts_the_rest()
    {
        const string line = "TargetRegistry: 目标数已达上限 100，拒绝生成。";
        var sent = 0;
        for (var second = 0; second < 35; second++)
        {
            sent += Flood(line, 10_000);
            _game.RunFrame(1.Seconds());
        }

        // Three windows end within the 35 seconds; the fourth is still open and has told nothing
        // yet.
        Assert.Equal(3, CountsOf("TargetRegistry").Count());
        // A UTF-16 unit takes at most 3 bytes in UTF-8, so line.Length * 3 is room for one more
        // line in each of the four windows.
        Assert.InRange(Encoding.UTF8.GetByteCount(string.Concat(Lines)), 0, 4 * (LineBudget.BytesPerWindow + line.Length * 3));

        // What is still held back when the game ends is told too, so that every line is written or counted.
        _game.Restart();
        Assert.Equal(4, CountsOf("TargetRegistry").Count());
        Assert.Equal(sent, Lines.Count(text => text == line) + CountsOf("TargetRegistry").Sum());
    }

    [Fact]
    public void The_count_of_a_window_is_told_once_it_ends_though_its_source_falls_silent()
    {
        var sent = Flood("[Flood] x", LineBudget.BytesPerWindow + 100);
        _game.Advance((LineBudget.WindowSeconds - 1).Seconds());
        Assert.Empty(CountsOf("[Flood]"));

        _game.Advance(2.Seconds());
        // The summary is itself the last line, hence the - 1: lines sent less lines written is the
        // number it must tell.
        Assert.Equal($"[Flood] 另有 {sent - (Lines.Count() - 1)} 行日志过于频繁，未记录。", Lines.Last());
    }

    [Fact]
    public void A_long_line_is_cut_with_a_mark_and_a_secret_across_the_cut_is_withheld_before()
    {
        var token = $"tk{Guid.NewGuid():N}";
        Secrets.Register(token);
        // The text before the p's has 18 characters, so the token starts at 18 + LongestLine - 23,
        // five before the cut. Cutting first would leave those five characters of it in the log.
        var line = $"[WebView] Loading {new string('p', Log.LongestLine - 23)}{token}{new string('q', 60_000)}";

        Log.Info(line);
        Log.Info(new string('好', Log.LongestLine).AsSpan());
        // The emoji is two UTF-16 units and the limit falls between them, so the cut moves one
        // back rather than leave half a pair.
        Log.Info(string.Concat(new string('a', Log.LongestLine - 1), "😀"));

        var withheld = line.Replace(token, Secrets.Mark, StringComparison.Ordinal);
        Assert.Equal(
            [
                $"{withheld[..Log.LongestLine]}…（已截断，共 {withheld.Length} 字）",
                new string('好', Log.LongestLine),
                $"{new string('a', Log.LongestLine - 1)}…（已截断，共 {Log.LongestLine + 1} 字）",
            ],
            Lines);
        Assert.DoesNotContain(token[..5], Lines.First(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_logged_in_play_is_kept_to_its_budget_without_allocating()
    {
        var line = "AimHurt 命中目标，扣血：0.1，中心比例：0.5".ToCharArray();
        // The loop ends because the line that crosses the budget is still written. From then on
        // the window is spent, so the 1000 lines below are all dropped and counted.
        while (Lines.Count() * Encoding.UTF8.GetByteCount(line) <= LineBudget.BytesPerWindow)
            Log.Info(line);
        var written = Lines.Count();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            Log.Info(line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        _game.RunFrame(LineBudget.WindowSeconds.Seconds());
        Log.Info(line);
        Assert.Equal([$"AimHurt 另有 1000 行日志过于频繁，未记录。", new string(line)], Lines.Skip(written));
    }

    /// <summary>
    /// Split at spaces, a summary reads tag, 另有, number, so the number is part 2. This holds only
    /// for a source without spaces.
    /// </summary>
    private IEnumerable<long> CountsOf(string source) => Lines
        .Where(text => text.StartsWith(source + " 另有 ", StringComparison.Ordinal))
        .Select(text => long.Parse(text.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Logs the line until so many bytes were asked for, and returns how many times it was logged.</summary>
    private static int Flood(string line, int bytes)
    {
        // Rounds down and adds one, so the bytes asked for are always exceeded: 100 bytes of a
        // 30-byte line give 3 + 1 = 4 lines.
        var times = (bytes / Encoding.UTF8.GetByteCount(line)) + 1;
        for (var i = 0; i < times; i++)
            Log.Warn(line);
        return times;
    }
}

/*
 * Checks the analytics events, which are kept in the data folder as one JSON object a line, and
 * the log lines that go with them. The tests call the service's Track methods and read the file
 * back through Recorded, so each line has to parse by itself. Every test but the offline one
 * starts with NewAuth; without it nothing is recorded. The later tests put trouble in the file's
 * way: too many lines, a line cut short, a folder, a huge sparse file and a link.
 */
using System.Text.Json;

namespace Halvex.Tests;

public sealed class AnalyticsTests : OnlineTest
{
    private readonly VekkDBAnalyticsService _analytics = new();

    private static string EventPath => DataFolder.PathOf(EventFile.Name);

    /// <summary>
    /// Reads the file anew on each use. A line that is not whole JSON throws while the result is
    /// being enumerated, which fails the test.
    /// </summary>
    private static IEnumerable<JsonElement> Recorded => File.ReadAllLines(EventPath).Select(line => JsonElement.Parse(line));

    /// <summary>
    /// German writes a comma in decimals and Turkish changes the case of i in its own way, so
    /// formatting that followed the culture would show in the numbers or the names.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Each_event_has_its_properties_and_its_log_line_in_any_culture(string culture)
    {
        UseCulture(culture);
        NewAuth();
        Game.Host.ClearLog();
        // Two thirds has to come out with four places as 0.6667, and 1 as 1.0000. The second match
        // has neither id nor mode, and both become empty strings.
        var (twoThirds, full) = (Match("m"), Match(null, mode: null));
        (twoThirds.HitRate, full.HitRate) = (2f / 3, 1);

        // The quote and the backslash are escaped in the JSON but stand as they are in the log
        // line.
        _analytics.TrackLevelEnter(GameMode.GridFire, "a\"b\\");
        // A mode without a name is written as its number, and a null match id as an empty string.
        _analytics.TrackLevelExit((GameMode)99, null);
        _analytics.TrackLevelComplete(twoThirds);
        _analytics.TrackLevelComplete(full);
        // Adds a log line but no event, so the nine calls leave eight events.
        _analytics.TrackLevelComplete(null);
        _analytics.TrackLoginPageEnter(false);
        _analytics.TrackLoginClick(true);
        _analytics.TrackAutoLogin(true);
        _analytics.TrackLoginResult(false, "cancelled");

        const string Rest = "\"kills\":7,\"avg_reaction_delay_ms\":231,\"start_time\":1700000000123,\"end_time\":1700000060123";
        // A JsonElement that holds an object prints its raw text, so the order of the keys and the
        // digits of the numbers are compared exactly.
        Assert.Equal(
            [
                """level_enter {"game_mode":"GridFire","match_id":"a\"b\\"}""",
                """level_exit {"game_mode":"99","match_id":""}""",
                $$"""level_complete {"match_id":"m","game_mode":"GridFire","score":12345,"hit_rate":0.6667,{{Rest}}}""",
                $$"""level_complete {"match_id":"","game_mode":"","score":12345,"hit_rate":1.0000,{{Rest}}}""",
                """login_page_enter {"is_already_logged_in":false}""",
                """login_click {"is_already_logged_in":true}""",
                """auto_login {"success":true}""",
                """login_result {"success":false,"fail_reason":"cancelled"}""",
            ],
            Recorded.Select(e => $"{e.GetProperty("name")} {e.GetProperty("properties")}"));
        Assert.Equal(
            [
                "[VekkDB] level_enter: game_mode=GridFire, match_id=a\"b\\",
                "[VekkDB] level_exit: game_mode=99, match_id=",
                "[VekkDB] level_complete: match_id=m, game_mode=GridFire, score=12345",
                "[VekkDB] level_complete: match_id=, game_mode=, score=12345",
                "[VekkDB] TrackLevelComplete: input 为空，跳过。",
                "[VekkDB] login_page_enter: is_already_logged_in=False",
                "[VekkDB] login_click: is_already_logged_in=True",
                "[VekkDB] auto_login: success=True",
                "[VekkDB] login_result: success=False, fail_reason=cancelled",
            ],
            Game.LogTexts);
    }

    [Fact]
    public void Events_carry_the_user_from_sign_in_to_sign_out()
    {
        NewAuth();

        _analytics.SetUser("open-id", "name");
        // An empty id is refused with a warning and leaves the earlier user in place, so the next
        // event still carries "open-id". After ClearUser the user is a JSON null.
        _analytics.SetUser("", "nobody");
        _analytics.TrackAutoLogin(true);
        _analytics.ClearUser();
        _analytics.TrackAutoLogin(false);

        Assert.Equal(["open-id", null], Recorded.Select(e => e.GetProperty("user").GetString()));
        Assert.Equal(["[VekkDB] SetUser: userId 为空，跳过。"], Game.Problems);
    }

    [Fact]
    public void Offline_play_records_nothing_and_complains_of_nothing()
    {
        _analytics.TrackLevelEnter(GameMode.GridFire, "m");
        _analytics.ClearUser();

        Assert.Empty(Game.Problems);
        // Not even an empty event file may appear.
        Assert.Empty(Directory.GetFileSystemEntries(Game.Host.DataFolder));
    }

    [Fact]
    public void A_full_event_file_keeps_its_newest_lines_whole()
    {
        NewAuth();
        // This character takes three bytes in UTF-8, so a limit in bytes differs from one in
        // characters.
        var padding = new string('靶', 1000);

        for (var number = 0; number < 200; number++)
        {
            _analytics.TrackLevelEnter(GameMode.GridFire, $"{padding}{number}");
            // Looks after each write, since the file has to keep within its limit all along and
            // not just at the end.
            Assert.InRange(new FileInfo(EventPath).Length, 1, EventFile.MaxBytes);
        }

        var kept = Recorded.Select(e => e.GetProperty("properties").GetProperty("match_id").GetString()).ToList();
        Assert.InRange(kept.Count, 40, 90);
        // What is kept must be the unbroken run of newest events, oldest first: with 60 lines
        // kept, numbers 140 to 199.
        Assert.Equal(Enumerable.Range(200 - kept.Count, kept.Count).Select(number => $"{padding}{number}"), kept);
    }

    [Theory]
    [InlineData("a line that a kill cut short")]
    [InlineData("a folder in the way")]
    public void An_event_that_cannot_be_written_leaves_the_file_as_it_was_and_the_next_is_whole(string trouble)
    {
        NewAuth();
        _analytics.TrackLevelEnter(GameMode.GridFire, "before");
        Game.Host.ClearLog();

        if (trouble.StartsWith("a line", StringComparison.Ordinal))
        {
            // No line break ends this piece, so an event simply appended would run into it and
            // neither would parse.
            File.AppendAllText(EventPath, "{\"time\":1,\"name\":\"level_ent");
        }
        else
        {
            // The real file is moved aside and a folder takes its name, so the write fails.
            // Afterwards the file returns with its contents, and the lost event may not turn up in
            // it.
            File.Move(EventPath, $"{EventPath}.aside");
            Directory.CreateDirectory(EventPath);
            _analytics.TrackLevelEnter(GameMode.GridFire, "lost");
            Assert.StartsWith($"[Storage] Could not record the event level_enter in {EventPath}: ", Assert.Single(Game.Problems));
            Directory.Delete(EventPath);
            File.Move($"{EventPath}.aside", EventPath);
        }

        _analytics.TrackLevelEnter(GameMode.GridFire, "after");

        Assert.Equal(["before", "after"], Recorded.Select(e => e.GetProperty("properties").GetProperty("match_id").GetString()));
        // The line cut short is cleared away without a warning; the folder leaves the one already
        // seen.
        Assert.Equal(trouble.StartsWith("a line", StringComparison.Ordinal) ? 0 : 1, Game.Problems.Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_event_file_past_any_size_is_trimmed_to_its_newest_whole_lines_without_being_read(int linesAtTheEnd)
    {
        NewAuth();
        // Sparse: three gigabytes of nothing, which no line break divides, and then perhaps a few events.
        using (var file = File.Create(EventPath))
        {
            // That is 3,221,225,472 bytes, more than an int can count or one byte array can hold.
            file.SetLength(3L << 30);
            file.Seek(0, SeekOrigin.End);
            for (var number = 0; number < linesAtTheEnd; number++)
                file.Write(System.Text.Encoding.UTF8.GetBytes($"{{\"properties\":{{\"match_id\":\"old{number}\"}}}}\n"));
        }

        // Counts what this thread allocates during the one call below. Staying within twice the
        // file's limit rules out loading the whole file.
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        _analytics.TrackLevelEnter(GameMode.GridFire, "new");

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 2 * EventFile.MaxBytes);
        // The first old event follows the zero bytes with no line break between, so it belongs to
        // a broken line and is dropped: three old events leave old1, old2 and new. With none, Max
        // keeps the count from going below zero.
        Assert.Equal(
            [.. Enumerable.Range(1, Math.Max(0, linesAtTheEnd - 1)).Select(number => $"old{number}"), "new"],
            Recorded.Select(e => e.GetProperty("properties").GetProperty("match_id").GetString()));
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void Events_are_never_written_through_a_link_in_the_place_of_their_file()
    {
        NewAuth();
        var elsewhere = Path.Combine(Game.Host.DataFolder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "the player's own");
        File.CreateSymbolicLink(EventPath, elsewhere);

        // The first event finds the link, warns and puts an ordinary file in its place; the second
        // goes into that file without another warning.
        _analytics.TrackAutoLogin(true);
        _analytics.TrackAutoLogin(false);

        Assert.Equal("the player's own", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(EventPath).LinkTarget);
        Assert.Equal([true, false], Recorded.Select(e => e.GetProperty("properties").GetProperty("success").GetBoolean()));
        Assert.Matches("was a link to .*elsewhere.txt", Assert.Single(Game.Problems));
    }
}

/*
 * Tests the parts by which the game watches and reads a page's process: the watchdog, the restart
 * pauses, the reply reader, the event queue, the shared picture file, the child process and its
 * memory count. Time is mostly a plain value that the test moves on through PassSecond, so limits
 * of many seconds cost none. Replies are byte arrays built by the writers at the end of the class
 * and read from a memory stream. A few tests start real processes and must wait for the system.
 */
using System.Diagnostics;
using System.Text;

namespace Halvex.WebView.Tests;

/// <summary>The pieces of the game's side of a page's process, each alone, with the clock and the bytes given by the test.</summary>
public sealed class ProcessPartsTests
{
    /// <summary>
    /// Linux gives out ids up to 4,194,304 at most, so no running process has this one and its
    /// files cannot clash with a real page's.
    /// </summary>
    private const int Pid = 999_999_901;

    public static TheoryData<string, bool> Rounds => new()
    {
        // s: work sent; w: a round began; n: a wait for the network began; e: a round ended with all done. Each is followed by a second.
        { "s....", true },
        { "se....", false },
        { "ssw....", true },
        { "wwwwwwwwwwwwe....", false },
        { "wwwwwwwwwwww....", true },
        { "sn..........", false },
        { "sn....................", true },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Work_without_an_answer_is_progress_expected_and_its_absence_a_hang(string steps, bool isHung)
    {
        // Every character costs a second, the dots too. "s...." leaves work unanswered for five
        // seconds against a limit of 3, while each w in "wwww" begins the wait anew. A wait for
        // the network has the longer limit: 12 seconds in all pass, 22 do not.
        var watchdog = new Watchdog { HangLimit = 3.Seconds(), NetworkLimit = 15.Seconds() };
        var (now, reason) = (TimeSpan.Zero, (string?)null);
        foreach (var step in steps)
        {
            _ = step switch
            {
                's' => Do(() => watchdog.WorkSent(now)),
                'w' => Do(() => watchdog.Working(now)),
                'n' => Do(() => watchdog.WaitingForNetwork(now)),
                'e' => Do(() => watchdog.RoundEnded(watchdog.Sent, now)),
                _ => true,
            };
            // Once there is a reason, ??= no longer calls PassSecond, so the first reason is kept
            // and the clock stands still.
            reason ??= PassSecond(watchdog, ref now);
        }

        Assert.Equal(isHung, reason?.Contains("did not answer", StringComparison.Ordinal) ?? false);
    }

    [Fact]
    public void A_game_that_stood_still_gives_the_page_its_time_again_and_a_large_process_is_ended()
    {
        var watchdog = new Watchdog { HangLimit = 3.Seconds() };
        var now = TimeSpan.Zero;
        watchdog.WorkSent(now);
        Assert.Null(PassSecond(watchdog, ref now));

        // A gap of 20 seconds between two checks means that the game itself did not run. The page
        // is not blamed for it: two more seconds pass without a reason, and only the two after
        // them use up the limit of 3.
        now += 20.Seconds();
        // The second call runs only if the first gave null, so this line stands for two whole
        // seconds.
        Assert.Null(PassSecond(watchdog, ref now) ?? PassSecond(watchdog, ref now));
        Assert.NotNull(PassSecond(watchdog, ref now) ?? PassSecond(watchdog, ref now));
        // One byte over the most is enough, even at time zero with no work sent.
        Assert.Contains("512 MB", new Watchdog().Check(TimeSpan.Zero, Watchdog.MostBytes + 1));
    }

    [Fact]
    public void Restarts_come_after_pauses_that_double_until_they_run_out_and_a_finished_load_starts_the_count_again()
    {
        var restarts = new Restarts();
        var (now, pauses) = (100.0, new List<double>());
        while (!restarts.HasGivenUp)
        {
            restarts.Failed(now);
            pauses.Add(restarts.Pause);
            // Right after a failure a restart is allowed only when the pause is 0, as after the
            // first one. Once the pause is over it is allowed too, unless the count has run out.
            Assert.Equal(restarts.Pause == 0 && !restarts.HasGivenUp, restarts.MayRestart(now));
            now += restarts.Pause;
            Assert.Equal(!restarts.HasGivenUp, restarts.MayRestart(now));
        }

        // Six failures are counted: the first five each allow a restart, and the sixth gives up.
        Assert.Equal([0, 0.5, 1, 2, 4, 8], pauses);
        // No length of waiting undoes giving up; only a finished load does.
        Assert.False(restarts.MayRestart(now + 1000));
        restarts.Succeeded();
        restarts.Failed(now);
        Assert.True(restarts.MayRestart(now));
    }

    /// <summary>
    /// Each entry is one reply that is well formed up to the value named. The fields are written in
    /// the order and types the reader expects, so a change to the format must be made here as well.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenReplies => new()
    {
        { "an unknown reply", [200] },
        { "a text of a gigabyte", Replies(writer => { writer.Write((byte)Reply.Log); writer.Write(1); writer.Write(true); writer.Write7BitEncodedInt(1 << 30); }) },
        { "a negative count", Inspected(-1) },
        { "a count of a billion", Inspected(1_000_000_000) },
        { "a picture of no size", Replies(writer => { writer.Write((byte)Reply.Pixels); writer.Write(0); writer.Write(720); }) },
        { "a picture of 100000 × 100000", Replies(writer => { writer.Write((byte)Reply.Pixels); writer.Write(100_000); writer.Write(100_000); }) },
        { "another process's file", SharedPictureReply($"halvex-page-{Pid + 1}-1", 2, 2) },
        { "a file elsewhere", SharedPictureReply($"../halvex-page-{Pid}-1", 2, 2) },
        { "a picture larger than its file", SharedPictureReply($"halvex-page-{Pid}-1", 100, 100) },
    };

    [Theory]
    [MemberData(nameof(BrokenReplies))]
    public async Task What_no_sound_process_sends_ends_the_reading_with_a_reason_and_never_throws(string what, byte[] replies)
    {
        // A file of the right name but too small for what the reply claims; none other is ever mapped, or removed.
        var file = Path.Combine(SharedPicture.Folder, $"halvex-page-{Pid}-1");
        // Sixteen bytes hold 2 × 2 pixels of four bytes each, far fewer than the 100 × 100 claimed
        // in the last case.
        File.WriteAllBytes(file, new byte[16]);
        var ended = new TaskCompletionSource<string?>();
        var reader = Reader(replies, ended);

        reader.Start();

        // The reason arrives through Ended from the reader's own work, so an exception that
        // escaped there would show up as a timeout here.
        Assert.NotNull(await ended.Task.WaitAsync(10.Seconds()));
        Assert.Null(reader.Pictures.Take());
        // Only the last case names this file, so only then has the reader removed it. Replies
        // naming other files must leave it alone.
        Assert.Equal(what != "a picture larger than its file", File.Exists(file));
        // Does nothing when the file is already gone.
        File.Delete(file);
    }

    [Fact]
    public async Task A_pipe_that_merely_ends_is_no_broken_data()
    {
        var ended = new TaskCompletionSource<string?>();
        // One whole reply and then the end of the stream, which gives null as the reason; the 7
        // comes back as the first half of the entry.
        var replies = Replies(writer => { writer.Write((byte)Reply.Started); writer.Write(7); });
        var reader = Reader(replies, ended);

        reader.Start();

        Assert.Null(await ended.Task.WaitAsync(10.Seconds()));
        Assert.True(reader.Order.TryTake(out var entry));
        Assert.Equal((7, new PageEvent.Started()), entry);
    }

    [Fact]
    public void A_flood_of_messages_is_bounded_but_what_the_player_asked_for_still_gets_through()
    {
        var order = new EventOrder();
        var message = PageMessages.Parse("test://flood")!;
        // Twice as many as may wait: the first half is kept and the other half is counted as
        // dropped. The player's message then goes in on top of the full queue, which makes the
        // limit plus one.
        for (var sent = 0; sent < MessageLimit.MostWaiting * 2; sent++)
            order.Pass(1, new PageEvent.Message(message));
        order.Pass(1, new PageEvent.Message(PageMessages.Parse("test://mine")!, IsPlayers: true));

        Assert.Equal(MessageLimit.MostWaiting + 1, order.Events.Count);
        Assert.Equal(MessageLimit.MostWaiting, order.Messages.Dropped);
        Assert.Equal("mine", ((PageEvent.Message)order.Events.Last().Event).Content.Path);
        // Emptying the queue must give the room back, or the ordinary message after it would be
        // dropped as well.
        while (order.TryTake(out _))
        {
        }

        order.Pass(1, new PageEvent.Message(message));
        Assert.Single(order.Events);
    }

    [Fact]
    public void Shared_memory_removes_its_file_when_the_process_ends_and_writes_none_after()
    {
        var shared = new SharedPicture();
        using var picture = SKImage.Create(new SKImageInfo(4, 4));
        var path = shared.Write(picture);
        // File.Exists is false for null, so this also shows that Write returned a path.
        Assert.True(File.Exists(path));

        shared.Dispose();

        Assert.False(File.Exists(path));
        Assert.Null(shared.Write(picture));
    }

    /// <summary>
    /// An exit code above 128 is 128 plus the number of the signal that ended the process: 134 is
    /// abort, 6, and 137 is kill, 9.
    /// </summary>
    [Fact]
    public void A_process_that_fails_is_explained_by_its_exit_code_and_last_words_and_one_ended_here_by_no_more_than_its_code()
    {
        using var failing = new ChildProcess();
        // No command has the number 255, so the program fails on reading it. The flush makes sure
        // that the single byte does not stay in a buffer.
        failing.Commands.WriteByte(byte.MaxValue);
        failing.Commands.Flush();
        var explained = "";
        // Each asking waits a second at most for the end, which a busy machine may take longer over.
        for (var asked = 0; asked < 60 && explained.Length == 0; asked++)
            explained = failing.Explain();

        // The abort that an unhandled exception ends in, and what the runtime printed of it, on one line.
        Assert.StartsWith(" (exit code 134): Unhandled exception. ", explained);
        Assert.Contains("Unknown command 255", explained);
        Assert.DoesNotContain('\n', explained);

        var ended = new ChildProcess();
        ended.Dispose();
        // No answer has been given at first, and null is not the empty text, so the loop asks at
        // least once.
        var (answers, asking) = (new List<string>(), Stopwatch.StartNew());
        // Asked as the watch's timer may, until the system's record of the process has been let go; the limit only ends a failed test.
        while (answers.LastOrDefault() is not "" && asking.Elapsed < 30.Seconds())
        {
            answers.Add(ended.Explain());
            Thread.Sleep(1);
        }

        // Until the record has gone the answer is the code alone, with no last words; afterwards
        // it is empty for good.
        Assert.All(answers, answer => Assert.Contains(answer, (string[])[" (exit code 137)", ""]));
        Assert.Equal("", answers[^1]);
        Assert.Equal(0, ended.ResidentBytes());
    }

    /// <summary>
    /// A line that is cut short or holds no number in second place counts as 0 pages instead of
    /// failing, so the watching can go on.
    /// </summary>
    [Theory]
    [InlineData("5021 1834 912 3 0 1200 0\n", 1834)]
    [InlineData("0 0 0 0 0 0 0\n", 0)]
    [InlineData("5021", 0)]
    [InlineData("5021 x 912", 0)]
    [InlineData("", 0)]
    public void The_resident_count_is_the_second_of_the_kernels_line(string statm, long pages) =>
        Assert.Equal(pages, ResidentMemory.ResidentPages(Encoding.ASCII.GetBytes(statm)));

    [Fact]
    public void Watching_a_process_holds_its_memory_without_allocating_and_reads_nothing_once_it_has_gone()
    {
        using var own = new ResidentMemory(Environment.ProcessId);
        // A running .NET process holds well over a megabyte. This first reading also gets one-time
        // allocations out of the way before they are counted.
        Assert.InRange(own.Bytes(), 1L << 20, long.MaxValue);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var check = 0; check < 1000; check++)
            own.Bytes();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        using var child = Process.Start(new ProcessStartInfo("sleep", "30"))!;
        using var watched = new ResidentMemory(child.Id);
        Assert.InRange(watched.Bytes(), 1, long.MaxValue);
        child.Kill();
        child.WaitForExit();
        Assert.Equal(0, watched.Bytes());
        // Asked twice, because the reading that finds the process gone must leave the object
        // usable for the next one.
        Assert.Equal(0, watched.Bytes());
        Assert.Equal(0, new ResidentMemory(Pid).Bytes());
        // Disposed here and again at the end of the method, so a second Dispose has to be
        // harmless, and so does reading after the first.
        own.Dispose();
        Assert.Equal(0, own.Bytes());
    }

    /// <summary>Checks ten times a second, as the game does; the first reason to end the process, if any.</summary>
    private static string? PassSecond(Watchdog watchdog, ref TimeSpan now)
    {
        // The clock moves inside the argument of Check, so it stops at the tick that gave the
        // reason. Through ref the caller goes on from that time.
        string? reason = null;
        for (var tick = 0; tick < 10; tick++)
            reason ??= watchdog.Check(now += 0.1.Seconds(), residentBytes: 0);
        return reason;
    }

    /// <summary>
    /// Gives an action a value, so that it can be an arm of a switch expression.
    /// </summary>
    private static bool Do(Action action)
    {
        action();
        return true;
    }

    /// <summary>
    /// Its pictures are accepted only under the made-up id. PictureTaken does nothing, as no
    /// process waits for the answer.
    /// </summary>
    private static ReplyReader Reader(byte[] replies, TaskCompletionSource<string?> ended) => new(new MemoryStream(replies))
    {
        Watchdog = new(),
        Pictures = new(Pid),
        Order = new(),
        Inspections = new(),
        PictureTaken = () => { },
        Ended = ended.SetResult,
    };

    private static byte[] Replies(Action<BinaryWriter> write)
    {
        var stream = new MemoryStream();
        // The writer is closed before the bytes are taken, so that nothing is left in it.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
            write(writer);
        return stream.ToArray();
    }

    /// <summary>
    /// No items follow the count, so the reader has only the number itself to judge by.
    /// </summary>
    private static byte[] Inspected(int count) => Replies(writer =>
    {
        writer.Write((byte)Reply.Inspected);
        writer.Write(1);
        writer.Write(count);
    });

    /// <summary>
    /// Path.Combine keeps a leading "../", so such a name really leads out of the shared folder.
    /// </summary>
    private static byte[] SharedPictureReply(string name, int width, int height) => Replies(writer =>
    {
        writer.Write((byte)Reply.Picture);
        writer.Write(Path.Combine(SharedPicture.Folder, name));
        writer.Write(width);
        writer.Write(height);
    });
}

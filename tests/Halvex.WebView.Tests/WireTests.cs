/*
 * Writes commands and replies into memory and reads them back, to prove that both sides agree on
 * the layout. The two RoundTrip helpers do the work: one takes commands, which are followed by the
 * clock, the other replies, which are not. Both check the leading code byte, the values, and that
 * no byte is left over. A separate test holds the writing of pointer events to zero allocations.
 */
namespace Halvex.WebView.Tests;

/// <summary>Each message between the game and a page's process, as one side writes it and the other reads it.</summary>
public sealed class WireTests
{
    [Fact]
    public void Each_command_reads_back_as_it_was_written_with_the_clock_after_it()
    {
        var pointer = new PagePointer(PagePointerAction.Wheel, new Vector2(1.5f, -2), IsTouch: true, Wheel: 3);

        // The two loads differ in every field, so that swapped flags show up, and cover a null
        // last text and the longest TimeSpan.
        RoundTrip(new LoadCommand(7, "https://home.test/?a=1", "/content", true, 5.Seconds(), 15.Seconds(), true, false, "no answer"));
        RoundTrip(new LoadCommand(8, "file:///page.html", "", false, TimeSpan.MaxValue, 1.Seconds(), false, true, null));
        RoundTrip(new EvaluateCommand("say('准')"));
        RoundTrip(new ResizeCommand(3840, 2160));
        RoundTrip(new PointerCommand(pointer));
        RoundTrip(new ShowCommand(true));
        // Carries no values of its own, so only its code and the clock are compared.
        RoundTrip(default(RunTimersCommand));
        RoundTrip(new InspectCommand(42, "#mode-GridFire"));
    }

    [Fact]
    public void Each_reply_reads_back_as_it_was_written()
    {
        RoundTrip(new StartedReply(3));
        RoundTrip(new FinishedReply(3, 200, "https://home.test/"));
        RoundTrip(new MessageReply(3, "quellix://enterGameMode?mode=GridFire", IsPlayers: true));
        RoundTrip(new LogReply(3, IsWarning: true, "[WebView] A script failed"));
        RoundTrip(new PictureReply("/dev/shm/halvex-page-1-2", 1280, 720));
        RoundTrip(new PixelsReply(64, 48));
        RoundTrip(new StatusReply(12, IsIdle: false, 2.5));
        RoundTrip(new FailedReply("The page keeps too much."));

        // One report is filled and the other has null for its area and value and no classes, so
        // both forms of each optional field are read.
        ElementReport[] reports = [new(new SKRect(1, 2, 3, 4), "Go", ["mode", "big"], "5", true), new(null, "", [], null, false)];
        // Comparison is off because the reply holds an array, which equals only itself; the
        // contents are compared below, with the classes joined into one string for the same
        // reason.
        var inspected = RoundTrip(new InspectedReply(9, reports), compare: false);
        Assert.Equal(9, inspected.Id);
        Assert.Equal(
            reports.Select(report => (report.Area, report.Text, string.Join(' ', report.Classes), report.Value, report.IsChecked)),
            inspected.Reports.Select(report => (report.Area, report.Text, string.Join(' ', report.Classes), report.Value, report.IsChecked)));
    }

    [Fact]
    public void A_pointer_event_is_written_without_allocating()
    {
        // Room for 65,536 bytes up front, so that 101 small writes don't make the stream grow,
        // which would count as an allocation.
        var stream = new MemoryStream(1 << 16);
        using var writer = new CommandWriter(stream, () => { });
        var pointer = new PointerCommand(new PagePointer(PagePointerAction.Move, new Vector2(10, 20), IsTouch: false));
        // Writes once before measuring, so that one-time costs of the first call stay out of the
        // count.
        writer.Write(pointer, clock: 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var sent = 0; sent < 100; sent++)
            writer.Write(pointer, clock: sent);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The compiler picks between the two overloads by their constraints, so a new message type
    /// needs only its interface to be tested here.
    /// </summary>
    private static void RoundTrip<T>(T command)
        where T : struct, ICommand<T>
    {
        var stream = new MemoryStream();
        // The writer is disposed before the bytes are taken; ToArray still works on a closed
        // MemoryStream.
        using (var writer = new CommandWriter(stream, () => { }))
            writer.Write(command, clock: 12.25);

        using var reader = new WireReader(new MemoryStream(stream.ToArray()));
        Assert.Equal(T.Code, (Command)reader.ReadByte());
        // The tuple is evaluated from left to right, so the command is read before the clock, as
        // it was written. 12.25 is exact in binary and compares without tolerance.
        Assert.Equal((command, 12.25), (T.Read(reader), reader.ReadDouble()));
        // A read past the end must throw; if it gives a byte, the reader took fewer than were
        // written.
        Assert.Throws<EndOfStreamException>(() => reader.ReadByte());
    }

    private static T RoundTrip<T>(T reply, bool compare = true)
        where T : struct, IReply<T>
    {
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
            writer.Write(reply);

        using var reader = new WireReader(new MemoryStream(stream.ToArray()));
        Assert.Equal(T.Code, (Reply)reader.ReadByte());
        var read = T.Read(reader);
        // When the caller turns this off, the code byte and the length are still checked, and the
        // values are left to the caller.
        if (compare)
            Assert.Equal(reply, read);
        Assert.Throws<EndOfStreamException>(() => reader.ReadByte());
        return read;
    }
}

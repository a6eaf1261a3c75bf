/*
 * Defines the replies that go from the page's process to the game, one struct for each kind.
 * ReplyWriting.Write sends a reply's code as one byte and then its fields; the receiver reads that
 * byte, picks the type by it and calls that type's Read. The format is positional, with no field
 * names or overall length, so Read and WriteFields of a type must keep the same fields in the same
 * order. A field missed on one side shifts everything that follows in the stream.
 */
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A reply that writes itself with its code and reads its fields once the code has been read, so that both sides read one format.</summary>
internal interface IReply<TSelf>
    where TSelf : struct, IReply<TSelf>
{
    /// <summary>
    /// Static, so that the generic Write can take the code from the type and a reader can compare
    /// it before any reply exists.
    /// </summary>
    static abstract Reply Code { get; }

    static abstract TSelf Read(WireReader reader);

    /// <summary>
    /// Leaves out the code, which ReplyWriting.Write puts in front; called on its own, it gives a
    /// reply that the receiver cannot tell apart.
    /// </summary>
    void WriteFields(BinaryWriter writer);
}

internal static class ReplyWriting
{
    /// <summary>
    /// The struct constraint lets the interface method be called without boxing the reply. Nothing
    /// is flushed here, so the caller decides when the bytes leave. StartedReply(7) becomes the
    /// code byte and then 07 00 00 00.
    /// </summary>
    public static void Write<T>(this BinaryWriter writer, in T reply)
        where T : struct, IReply<T>
    {
        writer.Write((byte)T.Code);
        reply.WriteFields(writer);
    }
}

internal readonly record struct StartedReply(int Visit) : IReply<StartedReply>
{
    public static Reply Code => Reply.Started;

    public static StartedReply Read(WireReader reader) => new(reader.ReadInt32());

    public void WriteFields(BinaryWriter writer) => writer.Write(Visit);
}

internal readonly record struct FinishedReply(int Visit, int Status, string Url) : IReply<FinishedReply>
{
    public static Reply Code => Reply.Finished;

    /// <summary>
    /// Arguments are evaluated from left to right, so the order of the constructor's parameters is
    /// also the order on the wire. The other Read methods that build their reply in one expression
    /// rely on this too.
    /// </summary>
    public static FinishedReply Read(WireReader reader) => new(reader.ReadInt32(), reader.ReadInt32(), reader.ReadText());

    public void WriteFields(BinaryWriter writer)
    {
        writer.Write(Visit);
        writer.Write(Status);
        // BinaryWriter puts the text's length in front of it and throws on null, so the text must
        // be set.
        writer.Write(Url);
    }
}

/// <summary>A page's message; <paramref name="IsPlayers"/> when it answers the player's own press or release.</summary>
internal readonly record struct MessageReply(int Visit, string Text, bool IsPlayers) : IReply<MessageReply>
{
    public static Reply Code => Reply.Message;

    public static MessageReply Read(WireReader reader) => new(reader.ReadInt32(), reader.ReadText(), reader.ReadBoolean());

    public void WriteFields(BinaryWriter writer)
    {
        writer.Write(Visit);
        writer.Write(Text);
        writer.Write(IsPlayers);
    }
}

internal readonly record struct LogReply(int Visit, bool IsWarning, string Text) : IReply<LogReply>
{
    public static Reply Code => Reply.Log;

    public static LogReply Read(WireReader reader) => new(reader.ReadInt32(), reader.ReadBoolean(), reader.ReadText());

    public void WriteFields(BinaryWriter writer)
    {
        writer.Write(Visit);
        writer.Write(IsWarning);
        writer.Write(Text);
    }
}

/// <summary>A picture in a file of shared memory.</summary>
internal readonly record struct PictureReply(string Path, int Width, int Height) : IReply<PictureReply>
{
    public static Reply Code => Reply.Picture;

    public static PictureReply Read(WireReader reader) => new(reader.ReadText(), reader.ReadInt32(), reader.ReadInt32());

    public void WriteFields(BinaryWriter writer)
    {
        writer.Write(Path);
        writer.Write(Width);
        writer.Write(Height);
    }
}

/// <summary>The size of a picture whose pixels, 4 bytes each, follow on the pipe.</summary>
internal readonly record struct PixelsReply(int Width, int Height) : IReply<PixelsReply>
{
    public static Reply Code => Reply.Pixels;

    /// <summary>
    /// Reads the size and leaves the pixels in the stream. The caller must take them before it
    /// reads the next code: for 800 by 600 that is 1,920,000 bytes.
    /// </summary>
    public static PixelsReply Read(WireReader reader) => new(reader.ReadInt32(), reader.ReadInt32());

    public void WriteFields(BinaryWriter writer)
    {
        writer.Write(Width);
        writer.Write(Height);
    }
}

/// <summary>The elements that matched an inspection's selector.</summary>
internal readonly record struct InspectedReply(int Id, IReadOnlyList<ElementReport> Reports) : IReply<InspectedReply>
{
    /// <summary>More elements than a 4 MB document can hold, and more classes than one element sensibly has.</summary>
    private const int MostReports = 1 << 21;
    /// <summary>
    /// Both limits go to ReadCount along with the list's name, as a count off the wire sets the
    /// size of an array before any of its elements has been read.
    /// </summary>
    private const int MostClasses = 1 << 16;

    public static Reply Code => Reply.Inspected;

    public static InspectedReply Read(WireReader reader)
    {
        var id = reader.ReadInt32();
        var reports = new ElementReport[reader.ReadCount(MostReports, "list of elements")];
        for (var index = 0; index < reports.Length; index++)
            reports[index] = ReadReport(reader);
        return new InspectedReply(id, reports);
    }

    public void WriteFields(BinaryWriter writer)
    {
        writer.Write(Id);
        writer.Write(Reports.Count);
        foreach (var report in Reports)
        {
            // An area that is missing is written as false and four zero floats, so a report has
            // the same fields with or without one.
            writer.Write(report.Area is not null);
            var area = report.Area ?? default;
            foreach (var side in (ReadOnlySpan<float>)[area.Left, area.Top, area.Right, area.Bottom])
                writer.Write(side);
            writer.Write(report.Text);
            writer.Write(report.Classes.Count);
            foreach (var name in report.Classes)
                writer.Write(name);
            // Tells null from an empty value, which the text alone cannot do.
            writer.Write(report.Value is not null);
            writer.Write(report.Value ?? "");
            writer.Write(report.IsChecked);
        }
    }

    private static ElementReport ReadReport(WireReader reader)
    {
        var hasArea = reader.ReadBoolean();
        // The 16 bytes of the sides are read even when there is no area; skipped, they would be
        // taken for the start of the text.
        var area = new SKRect(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        var text = reader.ReadText();
        var classes = new string[reader.ReadCount(MostClasses, "list of classes")];
        for (var index = 0; index < classes.Length; index++)
            classes[index] = reader.ReadText();
        // The text is read whether or not there is a value, and dropped for null when the flag is
        // false. The tuple is evaluated from left to right, which keeps the order of WriteFields.
        var (hasValue, value, isChecked) = (reader.ReadBoolean(), reader.ReadText(), reader.ReadBoolean());
        return new ElementReport(hasArea ? area : null, text, classes, hasValue ? value : null, isChecked);
    }
}

/// <summary>Ends a round: the work done in all, whether the process is idle, and when its next timer is due.</summary>
internal readonly record struct StatusReply(int Done, bool IsIdle, double NextTimerDue) : IReply<StatusReply>
{
    public static Reply Code => Reply.Status;

    public static StatusReply Read(WireReader reader) => new(reader.ReadInt32(), reader.ReadBoolean(), reader.ReadDouble());

    /// <summary>
    /// Comes to 13 bytes after the code: 4 for the count, 1 for the flag and 8 for the time.
    /// </summary>
    public void WriteFields(BinaryWriter writer)
    {
        writer.Write(Done);
        writer.Write(IsIdle);
        writer.Write(NextTimerDue);
    }
}

/// <summary>Why the page has failed for good; the last reply of its process.</summary>
internal readonly record struct FailedReply(string Reason) : IReply<FailedReply>
{
    public static Reply Code => Reply.Failed;

    public static FailedReply Read(WireReader reader) => new(reader.ReadText());

    public void WriteFields(BinaryWriter writer) => writer.Write(Reason);
}

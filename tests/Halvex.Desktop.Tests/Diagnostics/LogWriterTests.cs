/*
 * Checks that LogWriter neither blocks its callers nor hangs on closing when its output stops
 * being read. StalledStream plays that output: it records the first write, then holds the writing
 * thread until Resume. Both tests write one line and call WaitUntilStalled before going on, so
 * that the writer is known to be stuck inside Write.
 */
using System.Text;

namespace Halvex.Desktop.Tests;

public sealed class LogWriterTests
{
    [Fact]
    public void A_reader_that_stops_reading_costs_lines_counted_in_one_line_and_never_the_writers_time()
    {
        using var output = new StalledStream();
        using var writer = new LogWriter(output, dropped => $"{dropped} dropped");
        // With its line break a line takes 1000 characters, so the queue's limit divided by 1000
        // is the number of lines that fit.
        var line = new string('x', 999);
        Assert.True(writer.TryWrite("first"));
        output.WaitUntilStalled();

        // Every call returns at once although nothing is read: a full queue drops the line.
        var taken = Enumerable.Range(0, 2 * LogWriter.MostQueuedChars / 1000).Count(_ => writer.TryWrite(line));
        // One line of slack. With a limit of 10,000, for example, 20 lines are offered, 9 or 10
        // taken, and the other 11 or 10 counted as dropped.
        Assert.InRange(taken, (LogWriter.MostQueuedChars / 1000) - 1, LogWriter.MostQueuedChars / 1000);

        output.Resume();
        // Waiting for the count first fixes its place ahead of "after", and by then the queue has
        // room again.
        Assert.True(SpinWait.SpinUntil(() => output.Text.EndsWith(" dropped\n", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));
        writer.TryWrite("after");
        // Closed before the text is read, so that "after" has been written out. The using closes
        // it a second time, which must do no harm.
        writer.Dispose();

        var lines = output.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["first", .. Enumerable.Repeat(line, taken), $"{(2 * LogWriter.MostQueuedChars / 1000) - taken} dropped", "after"], lines);
    }

    [Fact]
    public void Closing_waits_only_a_moment_for_a_reader_that_has_stopped()
    {
        using var output = new StalledStream();
        var writer = new LogWriter(output, dropped => $"{dropped} dropped");
        writer.TryWrite("stuck");
        output.WaitUntilStalled();

        // On a thread of its own, so that a Dispose that hangs fails the Join instead of hanging
        // the test.
        var closing = new Thread(writer.Dispose);
        closing.Start();
        Assert.True(closing.Join(TimeSpan.FromSeconds(5)));
        output.Resume();
    }

    /// <summary>Takes the first write and then holds every write until it is resumed, as a full pipe does.</summary>
    private sealed class StalledStream : Stream
    {
        /// <summary>
        /// Stays set once resumed, so later writes pass straight through.
        /// </summary>
        private readonly ManualResetEventSlim _resumed = new();
        private readonly ManualResetEventSlim _stalled = new();
        private readonly MemoryStream _written = new();

        public string Text
        {
            get
            {
                lock (_written)
                    return Encoding.UTF8.GetString(_written.ToArray());
            }
        }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public void WaitUntilStalled() => Assert.True(_stalled.Wait(TimeSpan.FromSeconds(10)));

        public void Resume() => _resumed.Set();

        public override void Write(byte[] buffer, int offset, int count)
        {
            lock (_written)
                _written.Write(buffer, offset, count);
            // Signalled after the bytes are stored, so a test that has waited finds them in Text.
            // The wait below is outside the lock, or reading Text would block as well.
            _stalled.Set();
            _resumed.Wait();
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Frees a writer that is still held when a test fails before it resumes.
            _resumed.Set();
            base.Dispose(disposing);
        }
    }
}

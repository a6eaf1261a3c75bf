using System.Text;

namespace Halvex.Desktop;

/// <summary>
/// Writes lines to a stream from a thread of its own, so that a reader that stops reading stops this thread and never the game's frames.
/// Lines wait in a bounded queue; those that find it full are counted, and the count is written as one line once the queue has drained.
/// </summary>
internal sealed class LogWriter : IDisposable
{
    /// <summary>About a megabyte of lines: seconds of the busiest log.</summary>
    public const int MostQueuedChars = 1 << 19;

    // Long enough for the end of the log to get out when the game closes; a reader that has stopped reading is not waited for.
    private static readonly TimeSpan LongestClose = TimeSpan.FromSeconds(0.5);

    private readonly object _gate = new();
    private readonly char[] _queue = new char[MostQueuedChars];
    private readonly Stream _output;
    private readonly Func<long, string> _droppedLine;
    private readonly Thread _thread;
    private int _head;
    private int _count;
    private long _dropped;
    private bool _isClosing;

    /// <param name="droppedLine">The line that tells how many lines were dropped.</param>
    public LogWriter(Stream output, Func<long, string> droppedLine)
    {
        (_output, _droppedLine) = (output, droppedLine);
        _thread = new Thread(Run) { IsBackground = true, Name = "Log writer" };
        _thread.Start();
    }

    /// <summary>Queues a line, to which the writer adds its line break; false if it was dropped.</summary>
    public bool TryWrite(ReadOnlySpan<char> line)
    {
        lock (_gate)
        {
            if (_isClosing || line.Length + 1 > MostQueuedChars - _count)
            {
                _dropped++;
                return false;
            }

            var tail = (_head + _count) % MostQueuedChars;
            var first = Math.Min(line.Length, MostQueuedChars - tail);
            line[..first].CopyTo(_queue.AsSpan(tail));
            line[first..].CopyTo(_queue);
            _queue[(tail + line.Length) % MostQueuedChars] = '\n';
            _count += line.Length + 1;
            Monitor.Pulse(_gate);
            return true;
        }
    }

    /// <summary>Writes what is queued, waiting only a moment for a reader that has stopped reading.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _isClosing = true;
            Monitor.Pulse(_gate);
        }

        _thread.Join(LongestClose);
    }

    private void Run()
    {
        var chars = new char[8192];
        var bytes = new byte[Encoding.UTF8.GetMaxByteCount(chars.Length)];
        var encoder = new UTF8Encoding(false).GetEncoder();
        try
        {
            while (Take(chars, out var taken, out var dropped))
            {
                Write(chars.AsSpan(0, taken));
                if (dropped > 0)
                    Write($"{_droppedLine(dropped)}\n");
                if (IsDrained())
                    _output.Flush();
            }
        }
        catch (IOException)
        {
            // The reader is gone: nothing more can be told.
        }

        void Write(ReadOnlySpan<char> text)
        {
            var length = encoder.GetBytes(text, bytes, flush: false);
            _output.Write(bytes, 0, length);
        }
    }

    private bool Take(char[] into, out int taken, out long dropped)
    {
        lock (_gate)
        {
            while (_count == 0 && _dropped == 0 && !_isClosing)
                Monitor.Wait(_gate);
            taken = Math.Min(_count, into.Length);
            var first = Math.Min(taken, MostQueuedChars - _head);
            _queue.AsSpan(_head, first).CopyTo(into);
            _queue.AsSpan(0, taken - first).CopyTo(into.AsSpan(first));
            (_head, _count) = ((_head + taken) % MostQueuedChars, _count - taken);

            // The count follows the lines that were queued before the first one dropped.
            dropped = _count == 0 ? _dropped : 0;
            _dropped -= dropped;
            return taken > 0 || dropped > 0 || !_isClosing;
        }
    }

    private bool IsDrained()
    {
        lock (_gate)
            return _count == 0;
    }
}

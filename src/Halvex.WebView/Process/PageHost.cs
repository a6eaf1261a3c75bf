/*
 * Reads the game's commands from one stream, queues them as work on a page thread, and writes
 * replies to the other stream through one buffered writer. Serve loops over Read, which takes a
 * command's fields off the stream and hands Do a closure; Do reads the clock that follows and
 * posts the work. Replies come from callbacks: events, waits and inspections are flushed as they
 * happen, and EndRound adds a picture, if one may go, and then the status. Pictures are throttled:
 * one goes out, and the next waits until the game reports that it has taken the last.
 */
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A page's process at work: it turns the game's messages into work for the page's thread and reports each round back.</summary>
internal sealed class PageHost
{
    private readonly PageThread _thread = new();
    private readonly BinaryWriter _out;
    private readonly SharedPicture _shared = new();
    /// <summary>
    /// The newest picture not yet sent, or null. This class owns it and disposes it when a newer
    /// one replaces it or once it is written.
    /// </summary>
    private SKImage? _unsent;
    /// <summary>
    /// Starts true so that the first picture needs no word from the game. Sending a picture clears
    /// it, and PictureTaken sets it again.
    /// </summary>
    private bool _isPictureTaken = true;
    /// <summary>
    /// Counts the commands that went through Do; PictureTaken bypasses Do and is not counted.
    /// </summary>
    private int _done;
    private Visit? _current;

    public PageHost(Stream output)
    {
        _out = new BinaryWriter(new BufferedStream(output, 1 << 16));
        _thread.RoundStarted = () => Mark(Reply.Working);
        _thread.RoundEnded = EndRound;
    }

    /// <summary>Reads the game's messages until it closes the stream.</summary>
    public void Serve(Stream input)
    {
        // Disposing the reader closes the input stream too.
        using var reader = new BinaryReader(input);
        try
        {
            // The stream's end, even in the middle of a command, leaves the loop through the catch
            // and returns normally. An unknown command's InvalidDataException is not an
            // IOException and passes through to the caller.
            while (true)
                Read(reader, (Command)reader.ReadByte());
        }
        catch (EndOfStreamException)
        {
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Fields carry no names or lengths, so each case must read exactly what the game wrote, in
    /// that order, before Do reads the clock. All reading happens here; the closures hold values
    /// already read.
    /// </summary>
    private void Read(BinaryReader reader, Command command)
    {
        switch (command)
        {
            case Command.PictureTaken:
                // Posted rather than set here, so that the flag changes in turn with the thread's
                // other work. It reads no clock, as the command carries none.
                _thread.Post(_ => _isPictureTaken = true);
                return;
            case Command.Load:
                var (id, url, folder, universal) = (reader.ReadInt32(), reader.ReadString(), reader.ReadString(), reader.ReadBoolean());
                var (limit, loadLimit) = (TimeSpan.FromTicks(reader.ReadInt64()), TimeSpan.FromTicks(reader.ReadInt64()));
                var (cache, console, problem) = (reader.ReadBoolean(), reader.ReadBoolean(), reader.ReadString());
                var visit = new Visit(url, new AccessRules(folder, universal), limit)
                {
                    LoadTimeLimit = loadLimit,
                    UsesCache = cache,
                    LogsConsole = console,
                    Problem = problem.Length > 0 ? problem : null,
                    Waiting = Waiting,
                    Sink = pageEvent => Send(id, pageEvent),
                };
                // At once, so that a script that runs on and on does not hold up the next page.
                _current?.End();
                _current = visit;
                Do(reader, browser => browser.Begin(visit));
                return;
            case Command.Evaluate:
                var script = reader.ReadString();
                Do(reader, browser => browser.Evaluate(script));
                return;
            case Command.Resize:
                var size = new Viewport(reader.ReadInt32(), reader.ReadInt32());
                Do(reader, browser => browser.Viewport = size);
                return;
            case Command.Pointer:
                var input = new PagePointer((PagePointerAction)reader.ReadByte(), new Vector2(reader.ReadSingle(), reader.ReadSingle()), reader.ReadBoolean(), reader.ReadSingle());
                // With no document the input is dropped, yet the command still counts as done.
                Do(reader, browser => browser.Document?.Pointer.Handle(input));
                return;
            case Command.Show:
                var isShown = reader.ReadBoolean();
                Do(reader, browser => browser.IsShown = isShown);
                return;
            case Command.RunTimers:
                Do(reader, static browser => browser.Document?.Scripts.RunDueTimers());
                return;
            case Command.Inspect:
                var (inspection, selector) = (reader.ReadInt32(), reader.ReadString());
                // Without a document the reply still goes out, with an empty list, so the
                // request's id gets its answer.
                Do(reader, browser => SendInspection(inspection, browser.Document?.View.Inspect(selector) ?? []));
                return;
            default:
                // The length of an unknown command cannot be known, so the start of the next one
                // could not be found.
                throw new InvalidDataException($"Unknown command {command}");
        }
    }

    /// <summary>Queues counted work, with the game's clock when it was asked for.</summary>
    private void Do(BinaryReader reader, Action<Browser> work)
    {
        // The clock is the last field of a counted command and must be read even though the work
        // runs later; left in the stream, its 8 bytes would be taken for the next command.
        var now = reader.ReadDouble();
        _thread.Post(browser =>
        {
            // Counted before the work runs, so a status written after it includes it.
            _done++;
            work(browser);
        }, now);
    }

    private void Waiting(bool isWaiting) => Mark(isWaiting ? Reply.Waiting : Reply.Working);

    private void Mark(Reply reply)
    {
        // Flushed at once, since the game should learn of a wait or a start while it lasts and not
        // when the round ends.
        _out.Write((byte)reply);
        _out.Flush();
    }

    private void EndRound()
    {
        if (_thread.Browser.TakePicture() is { } picture)
            Interlocked.Exchange(ref _unsent, picture)?.Dispose();
        // A picture of the same size reuses the same shared memory, so writing before the game has
        // taken the last one would overwrite pixels it may still be copying. If A is out and B and
        // C follow, B is disposed and C goes once A is taken.
        if (_isPictureTaken && _unsent is { } unsent)
        {
            _out.Write((byte)Reply.Picture);
            // The pixels are copied into shared memory here; the stream carries the path.
            _out.Write(_shared.Write(unsent));
            _out.Write(unsent.Width);
            _out.Write(unsent.Height);
            unsent.Dispose();
            (_unsent, _isPictureTaken) = (null, false);
        }

        _out.Write((byte)Reply.Status);
        _out.Write(_done);
        // A picture held back keeps the process from counting as idle, so the game does not stop
        // waiting while there is one still to come.
        _out.Write(_thread.IsIdle && _unsent is null);
        _out.Write(_thread.Browser.NextTimerDue);
        _out.Flush();
    }

    private void Send(int visit, PageEvent pageEvent)
    {
        switch (pageEvent)
        {
            case PageEvent.Started:
                _out.Write((byte)Reply.Started);
                _out.Write(visit);
                break;
            case PageEvent.Finished(var status, var url):
                _out.Write((byte)Reply.Finished);
                _out.Write(visit);
                _out.Write(status);
                _out.Write(url);
                break;
            case PageEvent.Message(var message):
                _out.Write((byte)Reply.Message);
                _out.Write(visit);
                _out.Write(message.RawMessage);
                break;
            case PageEvent.LogLine(var isWarning, var text):
                _out.Write((byte)Reply.Log);
                _out.Write(visit);
                _out.Write(isWarning);
                _out.Write(text);
                break;
        }

        // A message goes out at once: the turn that sent it may yet run for seconds.
        _out.Flush();
    }

    private void SendInspection(int id, List<ElementReport> reports)
    {
        _out.Write((byte)Reply.Inspected);
        _out.Write(id);
        _out.Write(reports.Count);
        foreach (var report in reports)
        {
            // The flag tells whether there is an area; the four sides follow either way, as zeros
            // when there is none, so that the layout stays the same.
            _out.Write(report.Area is not null);
            var area = report.Area ?? default;
            foreach (var side in (ReadOnlySpan<float>)[area.Left, area.Top, area.Right, area.Bottom])
                _out.Write(side);
            _out.Write(report.Text);
            _out.Write(report.Classes.Count);
            foreach (var name in report.Classes)
                _out.Write(name);
            // The flag keeps a missing value apart from an empty one, since both are written as an
            // empty string.
            _out.Write(report.Value is not null);
            _out.Write(report.Value ?? "");
            _out.Write(report.IsChecked);
        }

        _out.Flush();
    }
}

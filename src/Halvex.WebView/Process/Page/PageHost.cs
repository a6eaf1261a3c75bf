using System.Text;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A page's process at work: it turns the game's messages into work for the page's thread and reports each round back.</summary>
internal sealed class PageHost : IDisposable
{
    private readonly PageThread _thread = new();
    private readonly BinaryWriter _out;
    private readonly SharedPicture _shared;
    private SKImage? _unsent;
    private bool _isPictureTaken = true;
    private bool _sharesPictures = true;
    private bool _isPlayersTurn;
    private int _done;
    private Visit? _current;

    public PageHost(Stream output, SharedPicture? shared = null)
    {
        _out = new BinaryWriter(new BufferedStream(new OutgoingPipe(output), 1 << 16));
        _shared = shared ?? new SharedPicture();
        _thread.RoundStarted = () => Mark(Reply.Working);
        _thread.RoundEnded = EndRound;
    }

    /// <summary>Reads the game's messages until it closes the stream.</summary>
    public void Serve(Stream input)
    {
        using var reader = new WireReader(input);
        try
        {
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

    /// <summary>Stops the page's thread and removes the picture file that the game has not taken.</summary>
    public void Dispose()
    {
        _thread.Dispose();
        _shared.Dispose();
        Interlocked.Exchange(ref _unsent, null)?.Dispose();
    }

    private void Read(WireReader reader, Command command)
    {
        switch (command)
        {
            case Command.PictureTaken:
                _thread.Post(_ => _isPictureTaken = true);
                return;
            case Command.Load:
                var (id, url, folder, universal) = (reader.ReadInt32(), reader.ReadText(), reader.ReadText(), reader.ReadBoolean());
                var (limit, loadLimit) = (TimeSpan.FromTicks(reader.ReadInt64()), TimeSpan.FromTicks(reader.ReadInt64()));
                var (cache, console, problem) = (reader.ReadBoolean(), reader.ReadBoolean(), reader.ReadText());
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
                var script = reader.ReadText();
                Do(reader, browser => browser.Evaluate(script));
                return;
            case Command.Resize:
                var size = new Viewport(reader.ReadInt32(), reader.ReadInt32());
                Do(reader, browser => browser.Viewport = size);
                return;
            case Command.Pointer:
                var input = new PagePointer((PagePointerAction)reader.ReadByte(), new Vector2(reader.ReadSingle(), reader.ReadSingle()), reader.ReadBoolean(), reader.ReadSingle());
                Do(reader, browser =>
                {
                    // What a press or a release makes the page say is the player's own.
                    _isPlayersTurn = input.Action is PagePointerAction.Down or PagePointerAction.Up;
                    browser.Document?.Pointer.Handle(input);
                    _isPlayersTurn = false;
                });
                return;
            case Command.Show:
                var isShown = reader.ReadBoolean();
                Do(reader, browser =>
                {
                    browser.IsShown = isShown;
                    if (!isShown)
                        HiddenMemory.GiveBack();
                });
                return;
            case Command.RunTimers:
                Do(reader, static browser => browser.Document?.Scripts.RunDueTimers());
                return;
            case Command.Inspect:
                var (inspection, selector) = (reader.ReadInt32(), reader.ReadText());
                Do(reader, browser => SendInspection(inspection, browser.Document?.View.Inspect(selector) ?? []));
                return;
            default:
                throw new InvalidDataException($"Unknown command {command}");
        }
    }

    /// <summary>Queues counted work, with the game's clock when it was asked for.</summary>
    private void Do(WireReader reader, Action<Browser> work)
    {
        var now = reader.ReadDouble();
        _thread.Post(browser =>
        {
            _done++;
            work(browser);
        }, now);
    }

    private void Waiting(bool isWaiting) => Mark(isWaiting ? Reply.Waiting : Reply.Working);

    private void Mark(Reply reply)
    {
        _out.Write((byte)reply);
        _out.Flush();
    }

    private void EndRound()
    {
        if (_thread.Browser.TakePicture() is { } picture)
            Interlocked.Exchange(ref _unsent, picture)?.Dispose();
        if (_isPictureTaken && _unsent is { } unsent)
        {
            SendPicture(unsent);
            unsent.Dispose();
            (_unsent, _isPictureTaken) = (null, false);
        }

        _out.Write((byte)Reply.Status);
        _out.Write(_done);
        _out.Write(_thread.IsIdle && _unsent is null);
        _out.Write(_thread.Browser.NextTimerDue);
        _out.Flush();
    }

    /// <summary>Through shared memory while it can take the picture, and else on the pipe, which is slower but always works.</summary>
    private void SendPicture(SKImage picture)
    {
        if (_sharesPictures && _shared.Write(picture) is { } path)
        {
            _out.Write((byte)Reply.Picture);
            _out.Write(path);
            _out.Write(picture.Width);
            _out.Write(picture.Height);
            return;
        }

        _sharesPictures = false;
        using var pixels = new SKBitmap(new SKImageInfo(picture.Width, picture.Height));
        picture.ReadPixels(pixels.PeekPixels());
        _out.Write((byte)Reply.Pixels);
        _out.Write(picture.Width);
        _out.Write(picture.Height);
        _out.Write(pixels.GetPixelSpan());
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
            case PageEvent.Message(var message, _) when Encoding.UTF8.GetMaxByteCount(message.RawMessage.Length) > WireReader.MostTextBytes
                && Encoding.UTF8.GetByteCount(message.RawMessage) > WireReader.MostTextBytes:
                // No command is that long, and the game would take it for broken data.
                return;
            case PageEvent.Message(var message, _):
                _out.Write((byte)Reply.Message);
                _out.Write(visit);
                _out.Write(message.RawMessage);
                _out.Write(_isPlayersTurn);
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
            _out.Write(report.Area is not null);
            var area = report.Area ?? default;
            foreach (var side in (ReadOnlySpan<float>)[area.Left, area.Top, area.Right, area.Bottom])
                _out.Write(side);
            _out.Write(report.Text);
            _out.Write(report.Classes.Count);
            foreach (var name in report.Classes)
                _out.Write(name);
            _out.Write(report.Value is not null);
            _out.Write(report.Value ?? "");
            _out.Write(report.IsChecked);
        }

        _out.Flush();
    }
}

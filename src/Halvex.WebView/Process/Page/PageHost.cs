using System.Text;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A page's process at work: it turns the game's messages into work for the page's thread and reports each round back.</summary>
internal sealed class PageHost : IDisposable
{
    private readonly PageThread _thread = new();
    private readonly BinaryWriter _out;
    private readonly SharedPicture _shared;
    private readonly SettledMemory _settled;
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
        _settled = new SettledMemory(() => _thread.IsIdle, HiddenMemory.GiveBack);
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
        _settled.Dispose();
        _thread.Dispose();
        _shared.Dispose();
        Interlocked.Exchange(ref _unsent, null)?.Dispose();
    }

    private void Read(WireReader reader, Command command)
    {
        switch (command)
        {
            case Command.PictureTaken:
                PictureTakenCommand.Read(reader);
                _thread.Post(_ => _isPictureTaken = true);
                return;
            case Command.Load:
                var load = LoadCommand.Read(reader);
                var visit = new Visit(load.Url, new AccessRules(load.ContentFolder, load.AllowsUniversalAccess), load.ScriptTimeLimit)
                {
                    LoadTimeLimit = load.LoadTimeLimit,
                    UsesCache = load.UsesCache,
                    LogsConsole = load.LogsConsole,
                    Problem = load.Problem,
                    Waiting = Waiting,
                    Sink = pageEvent => Send(load.Visit, pageEvent),
                };
                // At once, so that a script that runs on and on does not hold up the next page.
                _current?.End();
                _current = visit;
                Do(reader, browser => browser.Begin(visit));
                return;
            case Command.Evaluate:
                var script = EvaluateCommand.Read(reader).Script;
                Do(reader, browser => browser.Evaluate(script));
                return;
            case Command.Resize:
                var size = ResizeCommand.Read(reader);
                Do(reader, browser => browser.Viewport = new Viewport(size.Width, size.Height));
                return;
            case Command.Pointer:
                var input = PointerCommand.Read(reader).Input;
                Do(reader, browser =>
                {
                    // What a press or a release makes the page say is the player's own.
                    _isPlayersTurn = input.Action is PagePointerAction.Down or PagePointerAction.Up;
                    browser.Document?.Pointer.Handle(input);
                    _isPlayersTurn = false;
                });
                return;
            case Command.Show:
                var isShown = ShowCommand.Read(reader).IsShown;
                Do(reader, browser =>
                {
                    browser.IsShown = isShown;
                    if (isShown)
                        _settled.Shown();
                    else
                        HiddenMemory.GiveBack();
                });
                return;
            case Command.RunTimers:
                RunTimersCommand.Read(reader);
                Do(reader, static browser => browser.Document?.Scripts.RunDueTimers());
                return;
            case Command.Inspect:
                var inspect = InspectCommand.Read(reader);
                Do(reader, browser => Send(new InspectedReply(inspect.Id, browser.Document?.View.Inspect(inspect.Selector) ?? [])));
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

        var isIdle = _thread.IsIdle && _unsent is null;
        _out.Write(new StatusReply(_done, isIdle, _thread.Browser.NextTimerDue));
        _out.Flush();
        // A hidden page has given back at once.
        _settled.RoundEnded(isIdle && _thread.Browser.IsShown);
    }

    /// <summary>Through shared memory while it can take the picture, and else on the pipe, which is slower but always works.</summary>
    private void SendPicture(SKImage picture)
    {
        if (_sharesPictures && _shared.Write(picture) is { } path)
        {
            _out.Write(new PictureReply(path, picture.Width, picture.Height));
            return;
        }

        _sharesPictures = false;
        using var pixels = new SKBitmap(new SKImageInfo(picture.Width, picture.Height));
        picture.ReadPixels(pixels.PeekPixels());
        _out.Write(new PixelsReply(picture.Width, picture.Height));
        _out.Write(pixels.GetPixelSpan());
    }

    private void Send(int visit, PageEvent pageEvent)
    {
        switch (pageEvent)
        {
            case PageEvent.Started:
                _out.Write(new StartedReply(visit));
                break;
            case PageEvent.Finished(var status, var url):
                _out.Write(new FinishedReply(visit, status, url));
                break;
            case PageEvent.Message(var message, _) when Encoding.UTF8.GetMaxByteCount(message.RawMessage.Length) > WireReader.MostTextBytes
                && Encoding.UTF8.GetByteCount(message.RawMessage) > WireReader.MostTextBytes:
                // No command is that long, and the game would take it for broken data.
                return;
            case PageEvent.Message(var message, _):
                _out.Write(new MessageReply(visit, message.RawMessage, _isPlayersTurn));
                break;
            case PageEvent.LogLine(var isWarning, var text):
                _out.Write(new LogReply(visit, isWarning, text));
                break;
            case PageEvent.Failed(var reason):
                _out.Write(new FailedReply(reason));
                _out.Flush();
                // What the page keeps goes with the process, at once, whether or not the game is there to end it.
                System.Diagnostics.Process.GetCurrentProcess().Kill();
                return;
        }

        // A message goes out at once: the turn that sent it may yet run for seconds.
        _out.Flush();
    }

    private void Send(in InspectedReply inspected)
    {
        _out.Write(inspected);
        _out.Flush();
    }
}

namespace Halvex.WebView;

/// <summary>
/// Reads a page's process's replies on a thread of its own and hands each to the piece that deals with it. Anything unexpected, from a
/// closed pipe to a length no sound process sends, ends the reading with the reason; it never throws into the game.
/// </summary>
internal sealed class ReplyReader
{
    private readonly Stream _replies;
    private readonly Thread _thread;
    private ChildState _state = ChildState.Starting;

    public ReplyReader(Stream replies)
    {
        _replies = replies;
        _thread = new Thread(Run) { Name = "Web page's process", IsBackground = true };
    }

    public required PictureReceiver Pictures { get; init; }

    public required EventOrder Order { get; init; }

    public required Inspections Inspections { get; init; }

    public required Watchdog Watchdog { get; init; }

    /// <summary>Where the process stood at the end of its last round.</summary>
    public ChildState State => Volatile.Read(ref _state);

    /// <summary>Told that the game has copied a picture, so that the process may write the next.</summary>
    public required Action PictureTaken { get; init; }

    /// <summary>Told once, on the reading thread, that the replies have ended: whether the data was broken or the page failed, and how.</summary>
    public required Action<string?> Ended { get; init; }

    public void Start() => _thread.Start();

    private void Run()
    {
        string? broken = null;
        try
        {
            using var reader = new WireReader(_replies);
            while (true)
                Read(reader, (Reply)reader.ReadByte());
        }
        catch (Exception exception) when (exception is IOException or EndOfStreamException or ObjectDisposedException)
        {
        }
        catch (PageFailure failure)
        {
            broken = failure.Message;
        }
#pragma warning disable CA1031 // Whatever a process sends must not end the game: it ends that process.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            broken = exception.Message;
        }

        Ended(broken);
    }

    private void Read(WireReader reader, Reply reply)
    {
        switch (reply)
        {
            case Reply.Working:
                Watchdog.Working(Watchdog.Now);
                break;
            case Reply.Waiting:
                Watchdog.WaitingForNetwork(Watchdog.Now);
                break;
            case Reply.Started:
                Order.Pass(StartedReply.Read(reader).Visit, new PageEvent.Started());
                break;
            case Reply.Finished:
                var finished = FinishedReply.Read(reader);
                Order.Pass(finished.Visit, new PageEvent.Finished(finished.Status, finished.Url));
                break;
            case Reply.Message:
                var said = MessageReply.Read(reader);
                if (PageMessages.Parse(said.Text) is { } message)
                    Order.Pass(said.Visit, new PageEvent.Message(message, said.IsPlayers));
                break;
            case Reply.Log:
                var line = LogReply.Read(reader);
                Order.Pass(line.Visit, new PageEvent.LogLine(line.IsWarning, line.Text));
                break;
            case Reply.Picture:
                Pictures.ReadShared(PictureReply.Read(reader));
                PictureTaken();
                break;
            case Reply.Pixels:
                Pictures.ReadInline(PixelsReply.Read(reader), reader);
                PictureTaken();
                break;
            case Reply.Inspected:
                Inspections.Answer(InspectedReply.Read(reader));
                break;
            case Reply.Status:
                var status = StatusReply.Read(reader);
                Pictures.EndRound();
                Order.EndRound();
                Watchdog.RoundEnded(status.Done, Watchdog.Now);
                Volatile.Write(ref _state, new ChildState(status.Done, status.IsIdle, status.NextTimerDue));
                break;
            case Reply.Failed:
                // What waited for the round's picture is the last the page said, and the game still hears it.
                Order.EndRound();
                throw new PageFailure(FailedReply.Read(reader).Reason);
            default:
                throw new InvalidDataException($"The page's process sent an unknown reply {reply}.");
        }
    }
}

/// <summary>The page's process said that its page has failed: the replies end there.</summary>
internal sealed class PageFailure(string reason) : Exception(reason);

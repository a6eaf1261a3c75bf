using System.Diagnostics;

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

    public ReplyReader(Stream replies, int processId)
    {
        _replies = replies;
        Pictures = new PictureReceiver(processId);
        _thread = new Thread(Run) { Name = "Web page's process", IsBackground = true };
    }

    public PictureReceiver Pictures { get; }

    public EventOrder Order { get; } = new();

    public Inspections Inspections { get; } = new();

    public required Watchdog Watchdog { get; init; }

    /// <summary>Where the process stood at the end of its last round.</summary>
    public ChildState State => Volatile.Read(ref _state);

    /// <summary>Told that the game has copied a picture, so that the process may write the next.</summary>
    public required Action PictureTaken { get; init; }

    /// <summary>Told once, on the reading thread, that the replies have ended: whether the data was broken, and how.</summary>
    public required Action<string?> Ended { get; init; }

    public static TimeSpan Now => Stopwatch.GetElapsedTime(0);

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
                Watchdog.Working(Now);
                break;
            case Reply.Waiting:
                Watchdog.WaitingForNetwork(Now);
                break;
            case Reply.Started:
                Order.Pass(reader.ReadInt32(), new PageEvent.Started());
                break;
            case Reply.Finished:
                Order.Pass(reader.ReadInt32(), new PageEvent.Finished(reader.ReadInt32(), reader.ReadText()));
                break;
            case Reply.Message:
                var (visit, text, isPlayers) = (reader.ReadInt32(), reader.ReadText(), reader.ReadBoolean());
                if (PageMessages.Parse(text) is { } message)
                    Order.Pass(visit, new PageEvent.Message(message, isPlayers));
                break;
            case Reply.Log:
                Order.Pass(reader.ReadInt32(), new PageEvent.LogLine(reader.ReadBoolean(), reader.ReadText()));
                break;
            case Reply.Picture:
                Pictures.ReadShared(reader);
                PictureTaken();
                break;
            case Reply.Pixels:
                Pictures.ReadInline(reader);
                PictureTaken();
                break;
            case Reply.Inspected:
                Inspections.Answer(reader);
                break;
            case Reply.Status:
                var state = new ChildState(reader.ReadInt32(), reader.ReadBoolean(), reader.ReadDouble());
                Pictures.EndRound();
                Order.EndRound();
                Watchdog.RoundEnded(state.Done, Now);
                Volatile.Write(ref _state, state);
                break;
            default:
                throw new InvalidDataException($"The page's process sent an unknown reply {reply}.");
        }
    }
}

using SkiaSharp;

namespace Halvex.WebView;

/// <summary>
/// The game's side of one page's process. Work goes out on the process's input in order; its rounds come back on a pipe of their own and are
/// read on a thread of their own, so that the game's frame only looks at what has arrived. A process that crashes, hangs, grows too large or
/// sends what it should not is ended, and all it held here is freed.
/// </summary>
internal sealed class PageChild : IDisposable
{
    private static readonly TimeSpan WatchInterval = TimeSpan.FromMilliseconds(100);

    private readonly ChildProcess _process;
    private readonly CommandWriter _commands;
    private readonly ReplyReader _replies;
    private readonly Watchdog _watchdog = new();
    private readonly Timer _watch;
    private string? _ending;

    public PageChild()
    {
        _process = new ChildProcess();
        _commands = new CommandWriter(_process.Commands, () => End("The page's process ended unexpectedly."));
        _replies = new ReplyReader(_process.Replies, _process.Id)
        {
            Watchdog = _watchdog,
            PictureTaken = () => _commands.Write(Command.PictureTaken, static _ => { }),
            Ended = broken =>
            {
                if (!HasEnded)
                    End(broken is null ? $"The page's process ended unexpectedly{_process.Explain()}." : $"{broken} Its process was ended.");
            },
        };
        _replies.Start();
        _watch = new Timer(_ => Watch(), null, WatchInterval, WatchInterval);
    }

    /// <summary>Set on any thread once the process has gone: why it ended, for the log.</summary>
    public string? Ending => Volatile.Read(ref _ending);

    public bool HasEnded => Ending is not null;

    public TimeSpan HangLimit
    {
        get => _watchdog.HangLimit;
        set => _watchdog.HangLimit = value;
    }

    /// <summary>A load's own deadline, within which the process may wait for the network without counting as hung.</summary>
    public TimeSpan NetworkLimit
    {
        get => _watchdog.NetworkLimit;
        set => _watchdog.NetworkLimit = value;
    }

    public System.Collections.Concurrent.ConcurrentQueue<(int Visit, PageEvent Event)> Events => _replies.Order.Events;

    /// <summary>Counts the messages dropped so far.</summary>
    public int DroppedMessages => _replies.Order.Messages.Dropped;

    public bool IsIdle => _replies.State is var state && state.IsIdle && state.Done == _watchdog.Sent && !HasEnded;

    public double NextTimerDue => _replies.State.NextTimerDue;

    public bool HasNewPicture => _replies.Pictures.HasNew;

    public int ProcessId => _process.Id;

    public bool TryTakeEvent(out (int Visit, PageEvent Event) entry) => _replies.Order.TryTake(out entry);

    public SKImage? TakePicture() => _replies.Pictures.Take();

    public void Load(int visit, Visit settings, string contentFolder, bool allowsUniversalAccess) => Send(Command.Load, writer =>
    {
        writer.Write(visit);
        writer.Write(settings.Url);
        writer.Write(contentFolder);
        writer.Write(allowsUniversalAccess);
        writer.Write(settings.ScriptTimeLimit.Ticks);
        writer.Write(settings.LoadTimeLimit.Ticks);
        writer.Write(settings.UsesCache);
        writer.Write(settings.LogsConsole);
        writer.Write(settings.Problem ?? "");
    });

    public void Evaluate(string script) => Send(Command.Evaluate, writer => writer.Write(script));

    public void Resize(int width, int height) => Send(Command.Resize, writer =>
    {
        writer.Write(width);
        writer.Write(height);
    });

    public void Point(PagePointer input) => Send(Command.Pointer, writer =>
    {
        writer.Write((byte)input.Action);
        writer.Write(input.Position.X);
        writer.Write(input.Position.Y);
        writer.Write(input.IsTouch);
        writer.Write(input.Wheel);
    });

    public void Show(bool isShown) => Send(Command.Show, writer => writer.Write(isShown));

    public void RunTimers() => Send(Command.RunTimers, static _ => { });

    public Task<IReadOnlyList<ElementReport>> InspectAsync(string selector)
    {
        var (id, answer) = _replies.Inspections.Begin();
        Send(Command.Inspect, writer =>
        {
            writer.Write(id);
            writer.Write(selector);
        });
        if (HasEnded)
            _replies.Inspections.FailAll();
        return answer;
    }

    public void Dispose() => End("");

    /// <summary>Counted work, sent with the game's clock.</summary>
    private void Send(Command command, Action<BinaryWriter> write)
    {
        _watchdog.WorkSent(ReplyReader.Now);
        _commands.Write(command, writer =>
        {
            write(writer);
            writer.Write(Clock.Realtime);
        });
    }

    private void Watch()
    {
        if (HasEnded)
            return;
        if (_watchdog.Check(ReplyReader.Now, _process.ResidentBytes()) is { } reason)
            End(reason);
    }

    private void End(string reason)
    {
        if (Interlocked.CompareExchange(ref _ending, reason, null) is not null)
            return;
        _watch.Dispose();
        _process.Dispose();
        _commands.Dispose();
        _replies.Inspections.FailAll();
        _replies.Pictures.Dispose();
        SharedPicture.RemoveLeftovers(_process.Id);
    }
}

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
    private readonly PictureReceiver _pictures;
    private readonly EventOrder _events = new();
    private readonly Inspections _inspections = new();
    private readonly Timer _watch;
    private string? _ending;

    public PageChild()
    {
        _process = new ChildProcess();
        _pictures = new PictureReceiver(_process.Id);
        _commands = new CommandWriter(_process.Commands, () => End("The page's process ended unexpectedly."));
        _replies = new ReplyReader(_process.Replies)
        {
            Watchdog = _watchdog,
            Pictures = _pictures,
            Order = _events,
            Inspections = _inspections,
            PictureTaken = () => _commands.Write(default(PictureTakenCommand), clock: null),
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

    /// <summary>How many events wait for the game; they are taken only through <see cref="TryTakeEvent"/>, which keeps the flood's count.</summary>
    public int WaitingEvents => _events.Waiting;

    /// <summary>Counts the messages dropped so far.</summary>
    public int DroppedMessages => _events.Messages.Dropped;

    public bool IsIdle => _replies.State is var state && state.IsIdle && state.Done == _watchdog.Sent && !HasEnded;

    public double NextTimerDue => _replies.State.NextTimerDue;

    public bool HasNewPicture => _pictures.HasNew;

    public int ProcessId => _process.Id;

    public bool TryTakeEvent(out (int Visit, PageEvent Event) entry) => _events.TryTake(out entry);

    public SKImage? TakePicture() => _pictures.Take();

    public void Load(int visit, Visit settings, string contentFolder, bool allowsUniversalAccess) => Send(new LoadCommand(
        visit,
        settings.Url,
        contentFolder,
        allowsUniversalAccess,
        settings.ScriptTimeLimit,
        settings.LoadTimeLimit,
        settings.UsesCache,
        settings.LogsConsole,
        settings.Problem));

    public void Evaluate(string script) => Send(new EvaluateCommand(script));

    public void Resize(int width, int height) => Send(new ResizeCommand(width, height));

    public void Point(PagePointer input) => Send(new PointerCommand(input));

    public void Show(bool isShown) => Send(new ShowCommand(isShown));

    public void RunTimers() => Send(default(RunTimersCommand));

    public Task<IReadOnlyList<ElementReport>> InspectAsync(string selector)
    {
        var (id, answer) = _inspections.Begin();
        Send(new InspectCommand(id, selector));
        if (HasEnded)
            _inspections.FailAll();
        return answer;
    }

    public void Dispose() => End("");

    /// <summary>Counted work, sent with the game's clock.</summary>
    private void Send<T>(in T command)
        where T : struct, ICommand<T>
    {
        _watchdog.WorkSent(Watchdog.Now);
        _commands.Write(command, Clock.Realtime);
    }

    private void Watch()
    {
        if (HasEnded)
            return;
        if (_watchdog.Check(Watchdog.Now, _process.ResidentBytes()) is { } reason)
            End(reason);
    }

    private void End(string reason)
    {
        if (Interlocked.CompareExchange(ref _ending, reason, null) is not null)
            return;
        _watch.Dispose();
        _process.Dispose();
        _commands.Dispose();
        _inspections.FailAll();
        _pictures.Dispose();
        SharedPicture.RemoveLeftovers(_process.Id);
    }
}

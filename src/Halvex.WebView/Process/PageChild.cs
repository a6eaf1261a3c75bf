using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>
/// The game's side of one page's process. Work goes out on the process's input in order; its rounds come back on its output and are read on a
/// thread of their own, so that the game's frame only looks at what has arrived. A process that crashes, hangs or grows too large is ended.
/// </summary>
internal sealed class PageChild : IDisposable
{
    /// <summary>Beyond this the process is ended, whatever its scripts do; a script's own budget stops it well before.</summary>
    public const long MostBytes = 512L << 20;

    /// <summary>The managed heap of a page's process fails an allocation before the process could reach <see cref="MostBytes"/>.</summary>
    private const long MostHeapBytes = 416L << 20;

    private static readonly TimeSpan WatchInterval = TimeSpan.FromMilliseconds(100);
    private static readonly long PageBytes = Environment.SystemPageSize;
    private static readonly Lock SpareLock = new();
    private static PageChild? _spare;

    private readonly Process _process;
    private readonly BinaryWriter _in;
    private readonly Lock _writing = new();
    private readonly Thread _reader;
    private readonly Timer _watch;
    private readonly ConcurrentDictionary<int, TaskCompletionSource<IReadOnlyList<ElementReport>>> _inspections = [];
    private readonly List<(int Visit, PageEvent Event)> _round = [];
    private SKImage? _roundPicture;
    private SKImage? _newPicture;
    private MemoryMappedViewAccessor? _view;
    private string? _openPath;
    private ChildState _state = ChildState.Starting;
    private int _sent;
    private int _lastInspection;
    private int _waitingMessages;
    private int _dropped;
    private long _workingSince;
    private long _lastWatch = Stopwatch.GetTimestamp();
    private string? _ending;

    private PageChild()
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            Environment = { ["DOTNET_GCHeapHardLimit"] = $"0x{MostHeapBytes:x}", ["DOTNET_gcServer"] = "0" },
        };
        (start.FileName, var arguments) = Program();
        arguments.ForEach(start.ArgumentList.Add);
        _process = Process.Start(start) ?? throw new InvalidOperationException("The page's process did not start.");
        // What the runtime writes there as it dies is of no use to a player.
        _process.ErrorDataReceived += static (_, _) => { };
        _process.BeginErrorReadLine();
        _in = new BinaryWriter(_process.StandardInput.BaseStream);
        _reader = new Thread(Read) { Name = "Web page's process", IsBackground = true };
        _reader.Start();
        _watch = new Timer(_ => Watch(), null, WatchInterval, WatchInterval);
    }

    /// <summary>Set on any thread once the process has gone: why it ended, for the log.</summary>
    public string? Ending => Volatile.Read(ref _ending);

    public bool HasEnded => Ending is not null;

    /// <summary>How long the process may go without getting on (a new round, a script's turn, a layout) before it counts as hung.</summary>
    public TimeSpan HangLimit { get; set; } = HangLimitFor(TimeSpan.FromSeconds(5));

    /// <summary>
    /// Messages beyond these, waiting for the game, are dropped: a page cannot make the game's queue grow without end. It is more than a
    /// script may send in one turn, so only a flood that goes on turn after turn loses any.
    /// </summary>
    public const int MostWaitingMessages = 1024;

    public ConcurrentQueue<(int Visit, PageEvent Event)> Events { get; } = [];

    /// <summary>Counts the messages dropped so far.</summary>
    public int DroppedMessages => Volatile.Read(ref _dropped);


    public bool IsIdle => Volatile.Read(ref _state) is var state && state.IsIdle && state.Done == _sent && !HasEnded;

    public double NextTimerDue => Volatile.Read(ref _state).NextTimerDue;

    public bool HasNewPicture => Volatile.Read(ref _newPicture) is not null;

    public int ProcessId => _process.Id;

    /// <summary>A process that has started and warmed up already, when there is one.</summary>
    public static PageChild Take()
    {
        lock (SpareLock)
        {
            var child = _spare is { HasEnded: false } spare ? spare : new PageChild();
            _spare = null;
            return child;
        }
    }

    /// <summary>Starts a process ahead of the page that will need it.</summary>
    public static void PrepareSpare()
    {
        lock (SpareLock)
            _spare ??= new PageChild();
    }

    /// <summary>Ends the process kept ready for the next page: one left to find its input closed may still be starting, long after the game.</summary>
    public static void EndSpare()
    {
        lock (SpareLock)
        {
            _spare?.Dispose();
            _spare = null;
        }
    }

    /// <summary>A script stopped by its own budget is no hang: the process has a second more than the script, and never less than 5 s.</summary>
    public static TimeSpan HangLimitFor(TimeSpan scriptTimeLimit) =>
        (scriptTimeLimit > TimeSpan.FromSeconds(5) ? scriptTimeLimit : TimeSpan.FromSeconds(5)) + TimeSpan.FromSeconds(1);

    public bool TryTakeEvent(out (int Visit, PageEvent Event) entry)
    {
        if (!Events.TryDequeue(out entry))
            return false;
        if (entry.Event is PageEvent.Message)
            Interlocked.Decrement(ref _waitingMessages);
        return true;
    }

    public SKImage? TakePicture() => Interlocked.Exchange(ref _newPicture, null);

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
        var (id, inspection) = (Interlocked.Increment(ref _lastInspection), new TaskCompletionSource<IReadOnlyList<ElementReport>>());
        _inspections[id] = inspection;
        Send(Command.Inspect, writer =>
        {
            writer.Write(id);
            writer.Write(selector);
        });
        if (HasEnded)
            Fail();
        return inspection.Task;
    }

    public void Dispose()
    {
        End("");
        TakePicture()?.Dispose();
    }

    private static (string FileName, List<string> Arguments) Program()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Halvex.WebView.dll");
        // The same runtime as the game's, whether or not the system can find one by itself.
        var runtime = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(runtime, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? (host, ["exec", program]) : (Path.ChangeExtension(program, OperatingSystem.IsWindows() ? ".exe" : null), []);
    }

    /// <summary>Counted work, sent with the game's clock.</summary>
    private void Send(Command command, Action<BinaryWriter> write)
    {
        if (command != Command.PictureTaken)
            _sent++;
        Write(writer =>
        {
            writer.Write((byte)command);
            write(writer);
            if (command != Command.PictureTaken)
                writer.Write(Clock.Realtime);
        });
    }

    private void Write(Action<BinaryWriter> write)
    {
        lock (_writing)
        {
            if (HasEnded)
                return;
            try
            {
                write(_in);
                _in.Flush();
            }
            catch (IOException)
            {
                End("The page's process ended unexpectedly.");
            }
        }
    }

    private void Read()
    {
        try
        {
            using var reader = new BinaryReader(_process.StandardOutput.BaseStream);
            while (true)
                Read(reader, (Reply)reader.ReadByte());
        }
        catch (Exception exception) when (exception is IOException or EndOfStreamException or InvalidDataException or ObjectDisposedException)
        {
        }

        End("The page's process ended unexpectedly.");
    }

    private void Read(BinaryReader reader, Reply reply)
    {
        switch (reply)
        {
            case Reply.Working:
                Volatile.Write(ref _workingSince, Stopwatch.GetTimestamp());
                break;
            case Reply.Waiting:
                Volatile.Write(ref _workingSince, 0);
                break;
            case Reply.Started:
                Pass((reader.ReadInt32(), new PageEvent.Started()));
                break;
            case Reply.Finished:
                Pass((reader.ReadInt32(), new PageEvent.Finished(reader.ReadInt32(), reader.ReadString())));
                break;
            case Reply.Message:
                var (visit, text) = (reader.ReadInt32(), reader.ReadString());
                if (PageMessages.Parse(text) is { } message)
                    Pass((visit, new PageEvent.Message(message)));
                break;
            case Reply.Log:
                Pass((reader.ReadInt32(), new PageEvent.LogLine(reader.ReadBoolean(), reader.ReadString())));
                break;
            case Reply.Picture:
                var (path, width, height) = (reader.ReadString(), reader.ReadInt32(), reader.ReadInt32());
                if (!path.Equals(_openPath, StringComparison.Ordinal))
                {
                    _view?.Dispose();
                    (_view, _openPath) = (SharedPicture.Open(path), path);
                }

                var info = new SKImageInfo(width, height);
                var picture = SKImage.FromPixelCopy(info, SharedPicture.Address(_view!), info.RowBytes);
                Interlocked.Exchange(ref _roundPicture, picture)?.Dispose();
                Write(static writer => writer.Write((byte)Command.PictureTaken));
                break;
            case Reply.Inspected:
                var id = reader.ReadInt32();
                var reports = new ElementReport[reader.ReadInt32()];
                for (var index = 0; index < reports.Length; index++)
                    reports[index] = ReadReport(reader);
                if (_inspections.TryRemove(id, out var inspection))
                    inspection.TrySetResult(reports);
                break;
            case Reply.Status:
                var state = new ChildState(reader.ReadInt32(), reader.ReadBoolean(), reader.ReadDouble());
                // A round's picture comes out ahead of its events, so that a page is never reported finished before it is seen.
                if (Interlocked.Exchange(ref _roundPicture, null) is { } shown)
                    Interlocked.Exchange(ref _newPicture, shown)?.Dispose();
                _round.ForEach(Events.Enqueue);
                _round.Clear();
                Volatile.Write(ref _workingSince, 0);
                Volatile.Write(ref _state, state);
                break;
            default:
                throw new InvalidDataException($"Unknown reply {reply}");
        }
    }

    /// <summary>Events reach the game as they come, except that a finished load waits for the picture of its round, and all after it.</summary>
    private void Pass((int Visit, PageEvent Event) entry)
    {
        if (entry.Event is PageEvent.Message && Interlocked.Increment(ref _waitingMessages) > MostWaitingMessages)
        {
            Interlocked.Decrement(ref _waitingMessages);
            Interlocked.Increment(ref _dropped);
            return;
        }

        if (_round.Count == 0 && entry.Event is not PageEvent.Finished)
            Events.Enqueue(entry);
        else
            _round.Add(entry);
    }

    private static ElementReport ReadReport(BinaryReader reader)
    {
        var hasArea = reader.ReadBoolean();
        var area = new SKRect(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        var text = reader.ReadString();
        var classes = new string[reader.ReadInt32()];
        for (var index = 0; index < classes.Length; index++)
            classes[index] = reader.ReadString();
        var (hasValue, value, isChecked) = (reader.ReadBoolean(), reader.ReadString(), reader.ReadBoolean());
        return new ElementReport(hasArea ? area : null, text, classes, hasValue ? value : null, isChecked);
    }

    /// <summary>Ends a process that has worked on one round for too long, or has grown too large.</summary>
    private void Watch()
    {
        var now = Stopwatch.GetTimestamp();
        // After the game itself stood still (a stopped process, a busy machine), the page is given its time again.
        if (Stopwatch.GetElapsedTime(Interlocked.Exchange(ref _lastWatch, now), now) > WatchInterval * 10 && Volatile.Read(ref _workingSince) != 0)
            Volatile.Write(ref _workingSince, now);
        if (Volatile.Read(ref _workingSince) is var since and not 0 && Stopwatch.GetElapsedTime(since, now) > HangLimit)
            End($"The page did not answer for {HangLimit.TotalSeconds:0} s; its process was ended.");
        else if (ResidentBytes() > MostBytes)
            End($"The page's process took more than {MostBytes >> 20} MB; it was ended.");
    }

    private long ResidentBytes()
    {
        try
        {
            var fields = File.ReadAllText($"/proc/{_process.Id}/statm").Split(' ');
            return long.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture) * PageBytes;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    private void End(string reason)
    {
        if (Interlocked.CompareExchange(ref _ending, reason, null) is not null)
            return;
        _watch.Dispose();
        try
        {
            _process.Kill();
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }

        lock (_writing)
            _in.Dispose();
        Fail();
        foreach (var left in Directory.EnumerateFiles(SharedPicture.Folder, SharedPicture.PrefixFor(_process.Id) + "*"))
            File.Delete(left);
        _process.WaitForExitAsync().ContinueWith(_ => _process.Dispose(), TaskScheduler.Default);
    }

    /// <summary>Inspections that a process which has gone will never answer.</summary>
    private void Fail()
    {
        foreach (var id in _inspections.Keys)
        {
            if (_inspections.TryRemove(id, out var inspection))
                inspection.TrySetResult([]);
        }
    }
}

using System.Diagnostics;

namespace Halvex.Headless;

/// <summary>Runs real scenes on the headless host and plays them through real input.</summary>
public class HeadlessGame : IDisposable
{
    private static readonly TimeSpan _longestRealWait = 30.Seconds();

    private readonly SceneCatalog _scenes;
    private GameLoop _loop;
    private int _lastTouchId;
    private Vector2 _mouse;

    public HeadlessGame(SceneCatalog? scenes = null, HeadlessHost? host = null)
    {
        _scenes = scenes ?? [];
        Host = host ?? new HeadlessHost();
        _loop = new GameLoop(Host, _scenes);
    }

    public event Action? FrameEnded;

    public HeadlessHost Host { get; }

    public HeadlessNetwork Network { get; } = new();

    public double FramesPerSecond { get; set; } = 60;

    public RecordingCrashReporter CrashReports => (RecordingCrashReporter)Host.CrashReporter;

    public IEnumerable<string> LogTexts => Host.LogLines.Select(line => line.Text);

    /// <summary>The bytes of log so far, as the desktop writes them: each line after its time and level, as in "12:00:01.250 INF ".</summary>
    public long LogBytes => Host.LogLines.Sum(line => System.Text.Encoding.UTF8.GetByteCount(line.Text) + "12:00:01.250 INF \n".Length);

    /// <summary>The warnings and errors logged so far.</summary>
    public IEnumerable<string> Problems => Host.LogLines.Where(line => line.Level != LogLevel.Info).Select(line => line.Text);

    /// <summary>Ends the process and starts it again, with the same data folder and no scene.</summary>
    public void Restart()
    {
        _loop.Dispose();
        Host.CaptureMouse(false);
        _loop = new GameLoop(Host, _scenes);
    }

    /// <summary>Loads a scene and runs its first frame.</summary>
    public void Load(string scene)
    {
        Await(Stage.LoadAsync(scene));
        RunFrame();
    }

    public void RunFrame() => RunFrame((1 / FramesPerSecond).Seconds());

    public void RunFrame(TimeSpan length)
    {
        if (length > TimeSpan.Zero)
            Network.Settle();
        Host.Now += length.TotalSeconds;
        _loop.RunFrame();
        FrameEnded?.Invoke();
    }

    public void Advance(TimeSpan time)
    {
        for (var left = Math.Round(time.TotalSeconds * FramesPerSecond); left > 0; left--)
            RunFrame();
    }

    /// <summary>Lets game time pass until something holds.</summary>
    public void AdvanceUntil(Func<bool> condition, double maxSeconds = 120)
    {
        for (var end = Host.Now + maxSeconds; !condition(); RunFrame())
        {
            if (Host.Now > end)
                throw TimedOut();
        }
    }

    /// <summary>Lets game time pass until a task is over: for one that pauses or runs into a time limit.</summary>
    public void AdvanceThrough(Task task)
    {
        AdvanceUntil(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    public T AdvanceThrough<T>(Task<T> task)
    {
        AdvanceThrough((Task)task);
        return task.Result;
    }

    /// <summary>Runs frames with the clock standing still until another thread (a socket, a page) has made something hold.</summary>
    public void WaitUntil(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); RunFrame(TimeSpan.Zero))
        {
            if (waited.Elapsed > _longestRealWait)
                throw TimedOut();
            Thread.Sleep(1);
        }
    }

    public void Await(Task task)
    {
        WaitUntil(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    public T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.Result;
    }

    /// <summary>The active object of that name; "Parent/Name" looks for it anywhere below another.</summary>
    public SceneObject Find(string path) => TryFind(path) ?? throw new InvalidOperationException($"'{path}' is not in scene '{Stage.ActiveScene.Name}'.");

    public bool IsShown(string path) => TryFind(path) is not null;

    /// <summary>The first label at or below an object.</summary>
    public string TextOf(string path) => Find(path).GetInChildren<Label>().First().Text;

    /// <summary>The active components of a kind.</summary>
    public IEnumerable<T> All<T>()
        where T : class => Stage.Roots.Where(root => root.ActiveSelf).SelectMany(root => root.GetInChildren<T>());

    /// <summary>A point of an object on the screen: its centre, or a share of the way from its bottom left corner.</summary>
    public Vector2 PointOf(string path, float across = 0.5f, float up = 0.5f)
    {
        var rect = Find(path).Rect!;
        return rect.ToScreen(rect.Bounds.Min + rect.Size * new Vector2(across, up));
    }

    public void Tap(string path) => Tap(PointOf(path));

    public void Tap(Vector2 point) => PutFingerDown(point).Lift();

    public void Drag(Vector2 from, Vector2 to) => PutFingerDown(from).MoveBy(to - from).Lift();

    public Finger PutFingerDown(string path) => PutFingerDown(PointOf(path));

    public Finger PutFingerDown(Vector2 point) => new(this, ++_lastTouchId, point);

    public void Click(string path) => Click(PointOf(path));

    public void Click(Vector2 point)
    {
        MoveMouseTo(point);
        Press(Control.MouseLeft);
    }

    public void MoveMouseTo(Vector2 point)
    {
        var counts = point - _mouse;
        _mouse = point;
        MoveMouse(counts);
    }

    /// <summary>Raw motion, with y upward.</summary>
    public void MoveMouse(Vector2 counts) => Send(InputEvent.MouseMove(_mouse, counts));

    /// <summary>Presses and releases a key or a mouse button inside one frame.</summary>
    public void Press(Control control) => Send(ButtonEvent(control, true), ButtonEvent(control, false));

    public void Hold(Control control) => Send(ButtonEvent(control, true));

    public void Release(Control control) => Send(ButtonEvent(control, false));

    /// <summary>Runs one frame that sees these events.</summary>
    public void Send(params ReadOnlySpan<InputEvent> events)
    {
        foreach (var inputEvent in events)
            Input.Post(inputEvent);
        RunFrame();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        _loop.Dispose();
        Host.Dispose();
    }

    private static SceneObject? TryFind(string path) => path.Split('/')
        .Aggregate(Stage.Roots.Where(root => root.ActiveSelf), (scope, name) => scope.SelectMany(node => node.Tree()).Where(node => node.Name == name))
        .FirstOrDefault();

    private InputEvent ButtonEvent(Control control, bool isDown) => InputEvent.MouseButton(control, isDown, _mouse);

    private TimeoutException TimedOut() => new($"Gave up in scene '{Stage.ActiveScene.Name}'. The log ends:\n{string.Join('\n', LogTexts.TakeLast(15))}");
}

using Halvex.Desktop;
using SkiaSharp;

namespace Halvex.Benchmarks;

/// <summary>Uses the build that ./play runs, in a process of its own: with a real mouse, and knowing only its screen and its log.</summary>
internal sealed class Player : IDisposable
{
    private static readonly TimeSpan _betweenMoves = 0.05.Seconds();
    private const string Preparing = "State Enable: Preparing";

    private static readonly Vector2 _corner = new(4, 4);

    private readonly ScreenMap _map = ScreenMap.OfDefaultWindow;
    private readonly RunningProgram _program = new(new FileInfo(Repository.PathOf("artifacts/play/quellix.dll")));
    private int _preparedBefore;

    /// <param name="started">Called with the process's id as soon as it has started, before the home page is shown.</param>
    public Player(Action<int>? started = null)
    {
        started?.Invoke(_program.Id);
        _program.WaitUntil(ShowsHomePage);
        MillisecondsToHome = _program.Age.Elapsed.TotalMilliseconds;
        _program.Focus();
    }

    public double MillisecondsToHome { get; }

    /// <summary>Clicks a mode's card, and returns the milliseconds until the mode is on the screen.</summary>
    public double Enter(GameMode mode)
    {
        _preparedBefore = _program.CountInLog(Preparing);
        return Click(_map.Cards[mode], until: () => !ShowsHomePage());
    }

    /// <summary>Clicks a mode's exit, and returns the milliseconds until the home page is on the screen.</summary>
    public double Leave(GameMode mode) => Click(_map.Exits[mode], until: ShowsHomePage);

    /// <summary>Starts the drill that has been entered, turns and shoots for a moment, and pauses.</summary>
    public void Play()
    {
        // The drill is on the screen a little before it listens for the key.
        _program.WaitForLog(Preparing, _preparedBefore + 1);
        PressFor("space", "State Enable: Playing");
        for (var shot = 0; shot < 10; shot++)
            _program.Display.Xdotool($"mousemove_relative -- {(shot < 5 ? 40 : -40)} 0 mousedown 1 sleep 0.05 mouseup 1 sleep 0.05");
        PressFor("Escape", "State Enable: Pausing");
    }

    /// <summary>
    /// Gives the window another size, counted in pixels from its top left corner at the screen's, and waits until the game has drawn a
    /// frame of that size. It first goes to the smallest size, so that the new corner is on the bare screen until the game draws it.
    /// </summary>
    public void Resize((int Width, int Height) size)
    {
        var smallest = GameWindow.SmallestSize;
        if (size.Width <= smallest.Width + 4 && size.Height <= smallest.Height + 4)
            throw new ArgumentOutOfRangeException(nameof(size), size, "A size this small could not be told from the smallest.");

        SetSize(smallest);
        _program.WaitUntil(() => IsBare(smallest.Width + 2, 2) && IsBare(2, smallest.Height + 2));
        SetSize(size);
        _program.WaitUntil(() => !IsBare(size.Width - 3, size.Height - 3));

        void SetSize((int Width, int Height) next) => _program.Display.Xdotool($"search --name ^Quellix$ windowsize {next.Width} {next.Height}");

        // Where no window is, the server shows black.
        bool IsBare(int x, int y) => _program.Display.LookAt(new Vector2(x, VirtualDisplay.Height - 1 - y)) == SKColors.Black;
    }

    public int Id => _program.Id;

    /// <summary>The game's process and the page processes that it has started, as they are now.</summary>
    public ProcessTree Processes => ProcessTree.Of(_program.Id);

    public void Dispose() => _program.Dispose();

    // A light ground with a dark card picture on it. The page is shown only once it has loaded and takes clicks.
    private bool ShowsHomePage() => _program.Display.LookAt(_corner).Red > 200 && _program.Display.LookAt(_map.CardPicture).Red < 150;

    /// <summary>Times from before the tool that releases the button is started, and looks every 5 ms, so it errs on the slow side.</summary>
    private double Click(Vector2 point, Func<bool> until)
    {
        // The pointer moves after the last shot's release even where it already is, or the game would take the click for one more shot.
        var (x, y) = ((int)point.X, VirtualDisplay.Height - (int)point.Y);
        _program.Display.Xdotool($"mouseup 1 mousemove {x + 1} {y} sleep 0.05 mousemove {x} {y}");
        Thread.Sleep(_betweenMoves);
        _program.Display.Xdotool("mousedown 1");
        Thread.Sleep(_betweenMoves);
        return Samples.MillisecondsOf(() =>
        {
            _program.Display.Xdotool("mouseup 1");
            _program.WaitUntil(until);
        });
    }

    private void PressFor(string key, string logLine)
    {
        var seen = _program.CountInLog(logLine);
        _program.Display.Xdotool($"key {key}");
        _program.WaitForLog(logLine, seen + 1);
    }
}

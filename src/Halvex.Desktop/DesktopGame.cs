using System.Diagnostics;

namespace Halvex.Desktop;

/// <summary>Runs scenes in the real window: wait, read input, play a frame, draw it, show it.</summary>
public sealed class DesktopGame(DesktopHost host, SceneCatalog scenes) : IDisposable
{
    private readonly GameLoop _loop = new(host, scenes);
    private readonly FramePacer _pacer = new();
    private readonly GarbageBound _garbage = new();
    private readonly SceneLeftovers _leftovers = new(host.Renderer.LetGoOfCaches);
    private bool _hasDrawn = true;

    /// <summary>The steps of the last frame that was shown.</summary>
    public FrameMoments LastShown { get; private set; }

    public void Run()
    {
        while (!host.IsQuitting)
            RunFrame();

        // A start while this game still lingers waits for it, rather than refusing.
        FolderLock.MarkClosing();
        FinishUploads();
    }

    /// <summary>
    /// The wait comes first, so that the frame shows the newest input, and the finished picture then waits for its moment. The clock
    /// ticks on at the frame rate even on a screen that does not change, as timers and tasks fall due; it is only drawn and shown
    /// again once something in it has changed.
    /// </summary>
    public void RunFrame()
    {
        if (_hasDrawn)
            _pacer.WaitForNextFrame(host.Display.TargetFrameRate);
        else
            _pacer.WaitForEventOrNextFrame(host.Display.TargetFrameRate);
        var (inputRead, busyBefore) = (Stopwatch.GetTimestamp(), ThreadClock.Now());
        var hadEvents = host.ReadInput();
        _loop.RunFrame();
        _garbage.Keep();
        _leftovers.GiveBack();
        _hasDrawn = host.Renderer.DrawIfChanged(always: hadEvents);
        if (!_hasDrawn)
            return;
        host.Renderer.Finish();
        var (finished, busyFinished) = (Stopwatch.GetTimestamp(), ThreadClock.Now());
        _pacer.WaitToShow();
        var (presenting, busyPresenting) = (Stopwatch.GetTimestamp(), ThreadClock.Now());
        host.Window.Present();
        var busy = busyFinished - busyBefore + (ThreadClock.Now() - busyPresenting);
        LastShown = new FrameMoments(inputRead, finished, presenting, Stopwatch.GetTimestamp(), busy);
    }

    public void Dispose() => _loop.Dispose();

    // The player sees the game close at once; results still on their way get a few seconds without the window.
    private void FinishUploads()
    {
        if (AppRoot.Current?.ResultUploads is not { UnderWay: > 0 } uploads)
            return;
        host.Window.Hide();
        uploads.FinishBeforeQuit(() =>
        {
            _pacer.WaitForNextFrame(host.Display.TargetFrameRate);
            _loop.RunFrame();
        });
    }
}

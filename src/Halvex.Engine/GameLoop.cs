namespace Halvex.Engine;

/// <summary>Starts the engine on a host, runs its frames and stops it again. One runs at a time.</summary>
public sealed class GameLoop : IDisposable
{
    private static GameLoop? _current;

    private readonly MainThread _mainThread = new();
    private readonly SynchronizationContext? _outerContext = SynchronizationContext.Current;

    public GameLoop(IHost host, SceneCatalog scenes)
    {
        Platform.Attach(host);
        Secrets.Forget();
        _current = this;
        SynchronizationContext.SetSynchronizationContext(_mainThread);
        Clock.Reset();
        Input.Reset();
        Stage.Reset(scenes);
    }

    internal static GameLoop Current => _current ?? throw new InvalidOperationException("No game loop is running.");

    /// <summary>Runs one frame up to, but not including, drawing. The host posts its input first and draws afterwards.</summary>
    public void RunFrame()
    {
        // Whoever drives the frames, such as a test runner, may have put a context of its own in place since the last one.
        SynchronizationContext.SetSynchronizationContext(_mainThread);
        Clock.BeginFrame();
        Input.Dispatch();
        while (Clock.TakeFixedStep())
            Lifecycle.FixedUpdate();
        Lifecycle.Update();
        Clock.CompleteDueDelays();
        HttpTransfer.PollAll();
        _mainThread.Pump();
        Routine.StepAll();
        Lifecycle.LateUpdate();
        Stage.FinishFrame();
        Input.ApplyMouseCapture();
        Log.Tick();
    }

    /// <summary>Tears every scene object down. Tasks that are still waiting never resume.</summary>
    public void Dispose()
    {
        Stage.DestroyEverything();
        HttpTransfer.AbortAll();
        Log.Close();
        SynchronizationContext.SetSynchronizationContext(_outerContext);
        Platform.Detach();
        _current = null;
    }
}

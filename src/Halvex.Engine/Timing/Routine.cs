/*
 * Steps iterators of waits. The constructor puts a routine on a list shared by all of them and
 * runs its first step at once; StepAll then advances those that are due. Stopping only sets a
 * flag, and the next StepAll takes the routine off the list.
 */
namespace Halvex.Engine;

/// <summary>Work that is stepped frame by frame for as long as its component stays enabled.</summary>
public sealed class Routine
{
    private static readonly List<Routine> _running = [];

    private readonly Component _owner;
    private readonly IEnumerator<Wait> _steps;
    private int _lastFrame;
    private double _dueTime;
    private bool _isOver;

    internal Routine(Component owner, IEnumerable<Wait> steps)
    {
        _owner = owner;
        _steps = steps.GetEnumerator();
        _running.Add(this);
        Step();
    }

    public void Stop() => _isOver = true;

    internal static void StepAll()
    {
        // By index, since a step may start another routine and so grow the list; the new one has
        // already run in this frame and is passed over.
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (!routine._isOver && routine._lastFrame < Clock.FrameCount && routine._dueTime <= Clock.Realtime)
                routine.Step();
        }

        _running.RemoveAll(static routine => routine._isOver);
    }

    internal static void StopAll(Component owner)
    {
        foreach (var routine in _running)
            routine._isOver |= routine._owner == owner;
    }

    private void Step()
    {
        try
        {
            if (!_steps.MoveNext())
                Stop();
            _lastFrame = Clock.FrameCount;
            _dueTime = Clock.Realtime + _steps.Current.Seconds;
        }
        catch (Exception exception)
        {
            Stop();
            Log.Fault(exception);
        }
    }
}

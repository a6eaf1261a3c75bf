/*
 * Queues what the host posts and, in Dispatch, drains the queue in order before the frame's
 * updates run. Each event passes Gate, then goes to the pointer router or to the action maps,
 * depending on its kind and on whether the mouse is captured. Capture changes only in
 * ApplyMouseCapture, at the frame's end, and in Reset, so one Dispatch routes its mouse events by
 * the same rule throughout. Both per-frame steps first rebuild the shared map list from
 * InputActions.All.
 */
namespace Halvex.Engine;

/// <summary>Queues the host's events and hands each one, in order, to the UI or to the action maps.</summary>
public static class Input
{
    private static readonly Queue<InputEvent> _events = new();
    private static readonly List<ActionMap> _maps = [];
    private static PointerRouter _pointers = new();
    private static Vector3 _gyroSum;
    private static int _gyroReadings;
    private static Vector3 _gyroRate;

    public static bool IsMouseCaptured { get; private set; }

    /// <summary>Sees every event first: one that it turns down reaches neither the UI nor the action maps. None after a reset.</summary>
    public static Predicate<InputEvent>? Gate { get; set; }

    /// <summary>Called by the host, on the main thread, before the frame that is to see the event.</summary>
    public static void Post(InputEvent inputEvent) => _events.Enqueue(inputEvent);

    internal static void Reset()
    {
        _events.Clear();
        _pointers = new PointerRouter();
        _gyroRate = default;
        Gate = null;
        IsMouseCaptured = false;
        TouchScreen.Reset();
    }

    internal static void Dispatch()
    {
        CollectMaps();
        TouchScreen.BeginFrame();
        (_gyroSum, _gyroReadings) = (default, 0);
        while (_events.TryDequeue(out var next))
            Guard(Handle, next);
        Guard(static _ => FinishDispatch(), default);
    }

    internal static void ApplyMouseCapture()
    {
        CollectMaps();
        var isWanted = _maps.Exists(static map => map is { Enabled: true, CapturesMouse: true });
        if (isWanted == IsMouseCaptured)
            return;
        IsMouseCaptured = isWanted;
        if (isWanted)
            _pointers.WithdrawMouse();
        Platform.Host.CaptureMouse(isWanted);
    }

    private static void CollectMaps()
    {
        _maps.Clear();
        foreach (var actions in InputActions.All)
            _maps.AddRange(actions.Maps);
    }

    /// <summary>
    /// Confines a failure to one event: the exception is logged and the rest of the queue is still
    /// handled, though maps after the one that threw miss this event.
    /// </summary>
    private static void Guard(Action<InputEvent> handle, InputEvent inputEvent)
    {
        try
        {
            handle(inputEvent);
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }

    private static void Handle(InputEvent input)
    {
        if (Gate?.Invoke(input) == false)
            return;

        // The "or" joins patterns, not conditions, so capture rules out all three mouse controls
        // and not motion alone.
        var isForPointer = !IsMouseCaptured && input.Control is Control.MouseMotion or Control.MouseLeft or Control.MouseRight;
        switch (input.Kind)
        {
            case InputEventKind.MouseMove or InputEventKind.Press or InputEventKind.Release when isForPointer:
            // While the mouse is captured, a wheel event matches no case and is dropped.
            case InputEventKind.Wheel when !IsMouseCaptured:
                _pointers.HandleMouse(input);
                break;
            case InputEventKind.MouseMove:
                Report(input.Control, input.Amount);
                break;
            // A press that a shortcut takes matches no case, so no map sees it. Its release still
            // reaches the maps, where it does nothing unless the map holds that control.
            case InputEventKind.Press when !Shortcuts.TryPress(input.Control):
                foreach (var map in _maps)
                    map.Press(input.Control);
                break;
            case InputEventKind.Release:
                foreach (var map in _maps)
                    map.Release(input.Control);
                break;
            case InputEventKind.Touch:
                TouchScreen.Apply(input.TouchId, input.Phase, input.Position);
                _pointers.HandleTouch(input);
                break;
            case InputEventKind.Gyroscope:
                (_gyroSum, _gyroReadings) = (_gyroSum + input.Amount, _gyroReadings + 1);
                break;
            case InputEventKind.FocusLost:
                _pointers.CancelAll();
                foreach (var map in _maps)
                {
                    // The press comes before ReleaseAll, which then releases FocusLost along with
                    // the other held controls; if it stayed held, the map would ignore the next
                    // loss of focus.
                    map.Press(Control.FocusLost);
                    map.ReleaseAll();
                }

                break;
        }
    }

    private static void FinishDispatch()
    {
        // The sensor has its own pace: each frame reports one rate, the mean of its readings or else the last one.
        if (Platform.Host.Gyroscope is { Enabled: true })
        {
            // Readings of 2 and 4 in one frame report 3; a following frame without readings
            // reports 3 again.
            _gyroRate = _gyroReadings > 0 ? _gyroSum / _gyroReadings : _gyroRate;
            Report(Control.Gyroscope, _gyroRate);
        }
        else
        {
            _gyroRate = default;
        }

        _pointers.RefreshHover();
    }

    private static void Report(Control control, Vector3 amount)
    {
        foreach (var map in _maps)
            map.Report(control, new InputValue(amount));
    }
}

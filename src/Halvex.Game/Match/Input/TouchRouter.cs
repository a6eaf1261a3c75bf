namespace Halvex;

/// <summary>Sums the movement of the fingers that may turn the view.</summary>
public sealed class TouchRouter
{
    private readonly HashSet<int> _blockedFingers = [];
    private bool _enabled;

    /// <summary>The finger behind a touch, or -1 when the touch is unknown or fingers are not being tracked.</summary>
    public static int FindFingerByTouchId(int touchId)
    {
        foreach (var touch in TouchScreen.Touches)
        {
            if (touchId != 0 && touch.TouchId == touchId)
                return touch.FingerIndex;
        }

        return -1;
    }

    public void Enable() => TouchScreen.IsTracking = _enabled = true;

    public void Disable()
    {
        if (!_enabled)
            return;
        _blockedFingers.Clear();
        TouchScreen.IsTracking = _enabled = false;
    }

    public void RegisterBlockedFinger(int fingerIndex)
    {
        if (fingerIndex >= 0)
            _blockedFingers.Add(fingerIndex);
    }

    public void UnregisterBlockedFinger(int fingerIndex) => _blockedFingers.Remove(fingerIndex);

    public Vector2 GetFilteredDelta()
    {
        var sum = Vector2.Zero;
        foreach (var touch in _enabled ? TouchScreen.Touches : [])
        {
            if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary && !_blockedFingers.Contains(touch.FingerIndex))
                sum += touch.Delta;
        }

        return sum;
    }
}

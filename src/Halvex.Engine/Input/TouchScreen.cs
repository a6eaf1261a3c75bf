using System.Runtime.InteropServices;

namespace Halvex.Engine;

/// <summary>Follows the fingers from frame to frame.</summary>
public static class TouchScreen
{
    private static readonly List<Touch> _touches = [];

    /// <summary>While this is off <see cref="Touches"/> is empty; the UI gets its pointer events either way.</summary>
    public static bool IsTracking { get; set; }

    public static ReadOnlySpan<Touch> Touches => IsTracking ? CollectionsMarshal.AsSpan(_touches) : [];

    internal static void Reset()
    {
        _touches.Clear();
        IsTracking = false;
    }

    internal static void BeginFrame()
    {
        _touches.RemoveAll(static touch => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < _touches.Count; i++)
            _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary, Delta = default };
    }

    internal static void Apply(int touchId, TouchPhase phase, Vector2 position)
    {
        if (phase == TouchPhase.Began)
        {
            _touches.Add(new Touch(touchId, FreeFingerIndex(), phase, position, default));
            return;
        }

        foreach (ref var touch in CollectionsMarshal.AsSpan(_touches))
        {
            // Motion in the frame in which a finger came down is counted with its next move.
            var isTooEarly = touch.Phase == TouchPhase.Began && phase == TouchPhase.Moved;
            if (touch.TouchId == touchId && touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) && !isTooEarly)
                touch = touch with { Phase = phase, Position = position, Delta = touch.Delta + position - touch.Position };
        }
    }

    private static int FreeFingerIndex()
    {
        var used = 0UL;
        foreach (var touch in _touches)
            used |= 1UL << touch.FingerIndex;
        return BitOperations.TrailingZeroCount(~used);
    }
}

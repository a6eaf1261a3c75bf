using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>
/// Where the pixels of the UI may differ from the last look at it, found from what each graphic paints and where: the box that it
/// covered and the one that it covers now, for each graphic that changed, came or went. A HUD changes a number or two at a time, and a
/// software renderer paints those few boxes in a small share of the time that the whole screen costs it.
/// </summary>
internal sealed class ChangedAreas
{
    private List<Graphic> _order = [];
    private List<Graphic> _lastOrder = [];
    private Dictionary<Graphic, Look> _now = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Graphic, Look> _last = new(ReferenceEqualityComparer.Instance);
    private bool _hasLast;

    /// <summary>Takes in what a graphic paints now and where, in the order in which the graphics are painted.</summary>
    public void Note(Graphic graphic, int fingerprint, SKRect covered)
    {
        if (_now.TryAdd(graphic, new Look(fingerprint, covered, _order.Count)))
            _order.Add(graphic);
    }

    /// <summary>
    /// Ends a look: adds to the areas where the pixels may have changed since the last look, and returns false where all of them may
    /// have, as at the first look, after <see cref="Forget"/>, or when graphics that stayed are painted in another order, one over the
    /// other.
    /// </summary>
    public bool AddChanges(PaintedAreas changed)
    {
        var isKnown = _hasLast;
        var lastOrder = -1;
        foreach (var graphic in _order)
        {
            var now = _now[graphic];
            if (!_last.Remove(graphic, out var last))
            {
                Add(changed, now.Covered);
                continue;
            }

            isKnown &= last.Order > lastOrder;
            lastOrder = last.Order;
            if (last.Fingerprint == now.Fingerprint && last.Covered == now.Covered)
                continue;
            Add(changed, last.Covered);
            Add(changed, now.Covered);
        }

        // What is left went.
        foreach (var graphic in _lastOrder)
        {
            if (_last.TryGetValue(graphic, out var gone))
                Add(changed, gone.Covered);
        }

        _last.Clear();
        (_last, _now, _lastOrder, _order) = (_now, _last, _order, _lastOrder);
        _order.Clear();
        _hasLast = true;
        return isKnown;
    }

    /// <summary>
    /// The next look takes all the pixels for changed, as those of a painting that was let go of or did not end. The graphics of the
    /// last look are let go of too, or they would keep the UI of a scene that has gone, and all that it holds.
    /// </summary>
    public void Forget()
    {
        _hasLast = false;
        _last.Clear();
        _lastOrder.Clear();
    }

    // A label without text covers nothing.
    private static void Add(PaintedAreas changed, SKRect covered)
    {
        if (covered != SKRect.Empty)
            changed.Add(covered);
    }

    private readonly record struct Look(int Fingerprint, SKRect Covered, int Order);
}

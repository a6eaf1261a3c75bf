using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>
/// The few pixel boxes that hold all a painter has touched, so that a layer of UI is laid over the frame there alone: the HUD takes a
/// small share of the window, and blending the rest costs a software renderer as much as painting the HUD itself.
/// </summary>
internal sealed class PaintedAreas
{
    // Past that many, the box of a new mark is joined with the last box; more boxes would each cost a draw.
    private const int MostBoxes = 12;
    // Antialiasing reaches a pixel past a shape's edge, and a rounded box one more.
    private const int Margin = 2;

    private readonly SKRectI[] _boxes = new SKRectI[MostBoxes];

    public int Count { get; private set; }

    public SKRectI this[int index] => _boxes[index];

    public void Clear() => Count = 0;

    /// <summary>Whether one of the boxes holds the whole of the given one.</summary>
    public bool Holds(SKRectI box)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_boxes[i].Contains(box))
                return true;
        }

        return false;
    }

    /// <summary>Takes in a box in pixels, joining it with any it touches.</summary>
    public void Add(SKRect pixels)
    {
        var box = SKRectI.Inflate(SKRectI.Round(pixels with
        {
            Left = MathF.Floor(pixels.Left),
            Top = MathF.Floor(pixels.Top),
            Right = MathF.Ceiling(pixels.Right),
            Bottom = MathF.Ceiling(pixels.Bottom),
        }), Margin, Margin);
        if (box.IsEmpty)
            return;
        for (var i = 0; i < Count; i++)
        {
            if (!_boxes[i].IntersectsWith(box))
                continue;
            // The joined box may now touch others, which are taken out and joined in turn.
            box = SKRectI.Union(box, _boxes[i]);
            _boxes[i] = _boxes[--Count];
            i = -1;
        }

        if (Count == MostBoxes)
            _boxes[Count - 1] = SKRectI.Union(_boxes[Count - 1], box);
        else
            _boxes[Count++] = box;
    }
}

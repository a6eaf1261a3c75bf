using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>Walks the UI trees and paints their graphics, parents under their children.</summary>
internal sealed class CanvasPainter : IDisposable
{
    private readonly ImagePainter _images = new();
    private readonly SKPaint _paint = new() { IsAntialias = true };

    // The pages' pictures in this painting and in the last: one that is no longer painted has been replaced by a newer.
    private HashSet<uint> _pictures = [];
    private HashSet<uint> _lastPictures = [];
    private HashCode _fingerprint;
    // Of the masks that the walk is in, which clip what their graphics paint.
    private int _clips;
    private bool _hasPainted;
    private PaintedAreas? _covered;
    private ChangedAreas? _changes;

    /// <summary>Paints the UI on screen.</summary>
    public void PaintScreen(SKCanvas surface, Vector2 size)
    {
        _hasPainted = true;
        WalkScreen(surface, size);
    }

    /// <summary>
    /// Marks the boxes of pixels that the UI on screen covers, without painting it, and notes for each graphic what it paints there.
    /// </summary>
    public void CoverScreen(Vector2 size, PaintedAreas covered, ChangedAreas changes)
    {
        (_covered, _changes) = (covered, changes);
        try
        {
            WalkScreen(surface: null, size);
        }
        finally
        {
            (_covered, _changes) = (null, null);
        }
    }

    /// <summary>
    /// Sums up all that <see cref="PaintScreen"/> would paint, without painting it: while the sum stays the same, so do the pixels.
    /// </summary>
    public int FingerprintScreen(Vector2 size)
    {
        ShowsPage = false;
        _fingerprint = default;
        _fingerprint.Add(size);
        WalkScreen(surface: null, size);
        return _fingerprint.ToHashCode();
    }

    /// <summary>Paints the canvases in the world that the box pass leaves; returns whether one stood before the lens.</summary>
    public bool PaintWorld(SKCanvas surface, Vector2 size, in Lens lens, IReadOnlyList<Canvas> canvases)
    {
        var clipToPixels = Matrix4x4.CreateScale(size.X / 2, -size.Y / 2, 1) * Matrix4x4.CreateTranslation(size.X / 2, size.Y / 2, 0);
        var hasPainted = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            var (canvas, rect) = (canvases[i], canvases[i].Owner.Rect!);
            var toPixels = canvas.Transform.LocalToWorld * lens.WorldToClip * clipToPixels;
            if (toPixels.M44 < Lens.Near)
                continue;
            Paint(surface, rect, new Placement(toPixels, IsInWorld: true), 1);
            hasPainted = true;
        }

        _hasPainted |= hasPainted;
        return hasPainted;
    }

    /// <summary>
    /// Ages what was made for painting by the frames that painted: a UI kept in a texture between its changes still finds its rasters.
    /// </summary>
    public void EndFrame()
    {
        HasDroppedAPicture = false;
        if (_hasPainted)
        {
            _images.EndFrame();
            foreach (var picture in _lastPictures)
                HasDroppedAPicture |= !_pictures.Contains(picture);
            (_lastPictures, _pictures) = (_pictures, _lastPictures);
            _pictures.Clear();
        }

        _hasPainted = false;
    }

    /// <summary>Whether the UI on screen, as <see cref="FingerprintScreen"/> found it last, shows a page's picture.</summary>
    public bool ShowsPage { get; private set; }

    /// <summary>Whether the frame that has just ended painted a page without the picture that it had before.</summary>
    public bool HasDroppedAPicture { get; private set; }

    public void Dispose()
    {
        _images.Dispose();
        _paint.Dispose();
    }

    /// <summary>Without a surface it only adds what it would paint to the fingerprint.</summary>
    private void WalkScreen(SKCanvas? surface, Vector2 size)
    {
        var flip = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, size.Y);
        for (var i = 0; i < Canvas.OnScreen.Count; i++)
        {
            if (Canvas.OnScreen[i].Owner.Rect is { } rect)
                Paint(surface, rect, new Placement(new Matrix4x4(rect.LocalToScreen * flip), IsInWorld: false), 1);
        }
    }

    private void Paint(SKCanvas? surface, UIRect rect, in Placement placement, float alpha)
    {
        var node = rect.Owner;
        alpha *= node.Get<CanvasGroup>()?.Alpha ?? 1;
        if (alpha <= 0)
            return;
        if (node.Get<Graphic>() is { Enabled: true } graphic)
        {
            if (surface is null)
                AddToFingerprint(graphic, placement, graphic.Tint * Color.White.WithAlpha(alpha));
            else
                Paint(surface, graphic, placement, graphic.Tint * Color.White.WithAlpha(alpha));
        }

        var isMasked = node.Get<Mask>() is not null;
        var outerClips = _clips;
        if (isMasked)
        {
            _fingerprint.Add(placement.ToPixels);
            _fingerprint.Add(rect.Bounds);
            _clips = HashCode.Combine(_clips, placement.ToPixels, rect.Bounds);
            surface?.Save();
            surface?.ClipRect(placement.Enter(surface, rect.Bounds).Box);
        }

        foreach (var child in node.Children)
        {
            if (child is { ActiveSelf: true, Rect: { } childRect } && child.Get<Canvas>() is null)
                Paint(surface, childRect, placement.Of(childRect), alpha);
        }

        if (isMasked)
        {
            _clips = outerClips;
            surface?.Restore();
        }
    }

    private void AddToFingerprint(Graphic graphic, in Placement placement, Color tint)
    {
        var own = default(HashCode);
        own.Add(_clips);
        own.Add(placement.ToPixels);
        own.Add(graphic.Rect.Bounds);
        own.Add(graphic.Color * tint);
        switch (graphic)
        {
            case Image image:
                own.Add(image.Sprite);
                own.Add(image.PaintedBounds);
                own.Add(image.Fill == ImageFill.Whole ? 1 : image.FillAmount);
                own.Add(image.CornerRadius);
                own.Add(image.BorderWidth);
                own.Add(image.BorderColor);
                break;
            case Label label:
                own.Add(label.Text);
                for (var i = 0; i < label.Lines.Length; i++)
                {
                    own.Add(label.Lines[i].Glyphs);
                    own.Add(label.OriginOf(i));
                }

                break;
            case PageSurface page:
                own.Add(page.Picture);
                ShowsPage |= page.Picture is not null;
                break;
            default:
                own.Add(graphic.GetType());
                break;
        }

        var fingerprint = own.ToHashCode();
        _fingerprint.Add(fingerprint);
        if (_changes is not null)
            Cover(graphic, placement, fingerprint);
    }

    private void Paint(SKCanvas surface, Graphic graphic, in Placement placement, Color tint)
    {
        _paint.Color = (graphic.Color * tint).ToSkia();
        switch (graphic)
        {
            case Image image:
                _images.Paint(surface, image, placement, tint);
                break;
            case Label label:
                placement.Enter(surface);
                for (var i = 0; i < label.Lines.Length; i++)
                {
                    var origin = label.OriginOf(i);
                    if (label.Lines[i].Glyphs is { } glyphs)
                        surface.DrawText(glyphs, origin.X, -origin.Y, _paint);
                }

                break;
            // Skia keeps the texture of an image for as long as the image lives, so a page is uploaded only when it has a new picture.
            case PageSurface { Picture: { } picture }:
                var box = placement.Enter(surface, graphic.Rect.Bounds).Box;
                var fits = box.Size == new SKSize(picture.Width, picture.Height);
                surface.DrawImage(picture, box, new SKSamplingOptions(fits ? SKFilterMode.Nearest : SKFilterMode.Linear), _paint);
                _pictures.Add(picture.UniqueId);
                break;
        }
    }

    /// <summary>Marks the pixels that a graphic paints over, each line of a label apart, and notes them for the changes.</summary>
    private void Cover(Graphic graphic, in Placement placement, int fingerprint)
    {
        if (graphic is not Label label)
        {
            var box = placement.PixelsOf(graphic is Image image ? image.PaintedBounds : graphic.Rect.Bounds);
            _covered!.Add(box);
            _changes!.Note(graphic, fingerprint, box);
            return;
        }

        var (toPixels, lines) = (placement.Matrix, SKRect.Empty);
        for (var i = 0; i < label.Lines.Length; i++)
        {
            var origin = label.OriginOf(i);
            if (label.Lines[i].Glyphs is not { } glyphs)
                continue;
            var line = toPixels.MapRect(SKRect.Create(glyphs.Bounds.Left + origin.X, glyphs.Bounds.Top - origin.Y, glyphs.Bounds.Width, glyphs.Bounds.Height));
            _covered!.Add(line);
            lines = lines.IsEmpty ? line : SKRect.Union(lines, line);
        }

        _changes!.Note(graphic, fingerprint, lines);
    }
}

namespace Halvex.WebView;

/// <summary>A CSS length as pixels plus a share of whatever it is measured against. The default is zero.</summary>
internal readonly record struct Length(float Pixels, float Share = 0, bool IsAuto = false)
{
    public static Length Auto => new(0, 0, true);

    /// <summary>Null for auto, and for a share of a size that is not known yet.</summary>
    public float? Of(float? whole) => IsAuto ? null : Share == 0 ? Pixels : Pixels + Share * whole;

    public float OrZero(float whole) => Of(whole) ?? 0;
}

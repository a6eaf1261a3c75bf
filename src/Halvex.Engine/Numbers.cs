namespace Halvex.Engine;

/// <summary>The number rules that the whole game shares.</summary>
public static class Numbers
{
    public const float DegreesPerRadian = 57.29578f;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>Rounds half to even.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The sum, held at the ends of the range rather than wrapped past them: a tally of any size stays true in sign.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>A uniform random number from <paramref name="min"/> to <paramref name="max"/>, both ends possible.</summary>
    public static float RandomRange(float min, float max)
    {
        const int Steps = 1 << 24;
        return float.Lerp(min, max, Platform.Host.Random.Next(Steps + 1) / (float)Steps);
    }
}

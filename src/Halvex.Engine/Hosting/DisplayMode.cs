namespace Halvex.Engine;

/// <summary>A resolution with its refresh rate as an exact ratio. Ids are positive.</summary>
public readonly record struct DisplayMode(int Id, int Width, int Height, int RateNumerator, int RateDenominator)
{
    public double RefreshRate => RateDenominator == 0 ? 0 : (double)RateNumerator / RateDenominator;
}

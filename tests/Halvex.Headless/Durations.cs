/*
 * Wraps TimeSpan.FromSeconds as extension methods for whole and fractional numbers, so
 * 1.5.Seconds() is 1500 milliseconds.
 */
namespace Halvex.Headless;

/// <summary>Lets a test say <c>3.Seconds()</c>.</summary>
public static class Durations
{
    public static TimeSpan Seconds(this int seconds) => TimeSpan.FromSeconds(seconds);

    public static TimeSpan Seconds(this double seconds) => TimeSpan.FromSeconds(seconds);
}

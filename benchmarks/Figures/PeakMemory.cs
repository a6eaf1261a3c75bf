namespace Halvex.Benchmarks;

/// <summary>The most megabytes that the process ever has resident, software OpenGL's included, over the whole <see cref="LongVisit"/>.</summary>
internal static class PeakMemory
{
    public static double Measure() => LongVisit.Once.PeakResident;
}

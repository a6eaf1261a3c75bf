namespace Halvex.Benchmarks;

/// <summary>Takes timings and sums them up.</summary>
internal static class Samples
{
    public static double MillisecondsOf(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Times each of several runs of an action.</summary>
    public static List<double> Take(int count, Action action) => [.. Enumerable.Range(0, count).Select(_ => MillisecondsOf(action))];

    public static double Median(this IEnumerable<double> samples) => samples.Percentile(50);

    /// <summary>The least sample that this share of them does not exceed.</summary>
    public static double Percentile(this IEnumerable<double> samples, double percent)
    {
        var sorted = samples.Order().ToList();
        return sorted[(int)Math.Ceiling(sorted.Count * percent / 100) - 1];
    }
}

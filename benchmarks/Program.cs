using System.Globalization;

namespace Halvex.Benchmarks;

/// <summary>Takes the figures that are named, or all of them, and prints them last.</summary>
internal static class Program
{
    private static readonly OrderedDictionary<string, Func<double>> _figures = new()
    {
        ["frame_ratio"] = FrameRatio.Measure,
        ["pacing_p99_ms"] = Pacing.Measure,
        ["input_frames"] = InputFrames.Measure,
        ["turn_error_percent"] = TurnError.Measure,
        ["alloc_bytes_per_frame"] = AllocationPerFrame.Measure,
        ["match_sim_ms"] = MatchSimulation.Measure,
        ["targets_100_vs_10"] = TargetScaling.Measure,
        ["peer_frame_ratio"] = PeerFrameRatio.Measure,
        ["idle_home_cpu_percent"] = IdleHomeCpu.Measure,
        ["start_to_home_ms"] = StartToHome.Measure,
        ["enter_mode_ms"] = EnterMode.Measure,
        ["return_home_ms"] = ReturnHome.Measure,
        ["peak_rss_mb"] = PeakMemory.Measure,
        ["rss_growth_percent"] = MemoryGrowth.Measure,
    };

    private static int Main(string[] args)
    {
        if (args.Except(_figures.Keys).FirstOrDefault() is { } unknown)
        {
            Console.Error.WriteLine($"There is no figure '{unknown}'. Choose from: {string.Join(", ", _figures.Keys)}.");
            return 1;
        }

        try
        {
            Report(_figures.Where(figure => args.Length == 0 || args.Contains(figure.Key)));
            return 0;
        }
        catch (Exception exception)
        {
            // Left unhandled, it would not close the games and displays that are open.
            Console.Error.WriteLine(exception);
            return 1;
        }
    }

    private static void Report(IEnumerable<KeyValuePair<string, Func<double>>> figures)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        List<string> results = [];
        foreach (var (name, measure) in figures)
        {
            Console.WriteLine($"== {name} (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} cores)");
            results.Add($"{name} {measure():0.###}");
        }

        Console.WriteLine();
        results.ForEach(Console.WriteLine);
    }
}

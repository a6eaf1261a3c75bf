using System.Globalization;

namespace Halvex.Benchmarks;

/// <summary>Takes the figures that are named, or all of them, and prints each as soon as it is taken.</summary>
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
        ["latency_over_peer_ms"] = LatencyOverPeer.Measure,
        ["latency_p99_over_peer_ms"] = LatencyP99OverPeer.Measure,
        ["idle_home_cpu_percent"] = IdleHomeCpu.Measure,
        ["start_to_home_ms"] = StartToHome.Measure,
        ["enter_mode_ms"] = EnterMode.Measure,
        ["return_home_ms"] = ReturnHome.Measure,
        ["peak_memory_mb"] = PeakMemory.Measure,
        ["memory_growth_percent"] = MemoryGrowth.Measure,
    };

    private static int Main(string[] args)
    {
        if (args.Except(_figures.Keys).FirstOrDefault() is { } unknown)
        {
            Console.Error.WriteLine($"There is no figure '{unknown}'. Choose from: {string.Join(", ", _figures.Keys)}.");
            return 1;
        }

        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // The C heap as the game sets it up, or the frames played in this process could cost less than a player's.
        Halvex.WebView.NativeHeap.KeepLargeBlocksApart();
        var failures = 0;
        foreach (var (name, measure) in _figures.Where(figure => args.Length == 0 || args.Contains(figure.Key)))
        {
            Console.WriteLine($"== {name} (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} cores)");
            try
            {
                Console.WriteLine($"{name} {measure():0.###}");
            }
            catch (Exception exception)
            {
                // Each figure closes the games and displays that it opened, so the others go on without them.
                failures++;
                Console.WriteLine($"{name} failed: {exception.Message.Split('\n')[0]}");
                Console.Error.WriteLine(exception);
            }
        }

        return failures == 0 ? 0 : 1;
    }
}

namespace Halvex.Benchmarks;

/// <summary>
/// The 99th percentile of how far a frame is shown (its present returns) from its 60 Hz slot, over twenty seconds of the heaviest drill
/// with the mouse sweeping and firing. A frame that misses its slot counts in full, and the slots then go on from it.
/// </summary>
internal static class Pacing
{
    private const int Frames = 1200;
    private const double Period = 1000.0 / 60;

    public static double Measure()
    {
        using var drill = new LiveDrill(FrameRatio.Heaviest.Drill);
        var distances = new List<double>(Frames);
        drill.RunFrames(10);
        // A frame of the real host ends with its present.
        var (lastPresent, sinceSlot) = (Stopwatch.GetTimestamp(), 0.0);
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame % 10 == 0)
                Input.Post(InputEvent.MouseButton(Control.MouseLeft, isDown: frame % 20 == 0, default));
            drill.Sweep();
            var present = Stopwatch.GetTimestamp();
            sinceSlot += Stopwatch.GetElapsedTime(lastPresent, present).TotalMilliseconds - Period;
            lastPresent = present;
            distances.Add(Math.Abs(sinceSlot));
            if (distances[^1] > Period / 2)
                sinceSlot = 0;
        }

        Console.WriteLine($"   {FrameRatio.Heaviest.Drill}: median {distances.Median():0.000} ms, worst {distances.Max():0.000} ms");
        return distances.Percentile(99);
    }
}

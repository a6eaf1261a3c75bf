namespace Halvex.Benchmarks;

/// <summary>
/// The managed bytes, on all threads, of a whole real frame in which no label changes: the mean over four seconds, in the worse of a
/// drill with a moving sphere and one with a moving figure. The view sweeps above the target, as every hit writes a line to the log.
/// </summary>
internal static class AllocationPerFrame
{
    private const int Frames = 240;

    public static double Measure() => Math.Max(MeanIn(GameMode.FollowVariableSpeedAim), MeanIn(GameMode.DeltaForceFireHard));

    private static double MeanIn(GameMode mode)
    {
        using var drill = new LiveDrill(mode);
        LiveDrill.Turn(new Vector2(0, 15));
        drill.RunFrames(60);

        var labels = Stage.Roots.SelectMany(root => root.GetInChildren<Label>()).ToList();
        List<long> quietFrames = [];
        for (var frame = 0; frame < Frames; frame++)
        {
            var texts = labels.ConvertAll(label => label.Text);
            var before = GC.GetTotalAllocatedBytes(precise: true);
            drill.Sweep();
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            if (labels.Select(label => label.Text).SequenceEqual(texts))
                quietFrames.Add(bytes);
        }

        Console.WriteLine($"   {mode}: {quietFrames.Sum()} bytes in {quietFrames.Count} frames");
        return quietFrames.Average();
    }
}

namespace Halvex.Benchmarks;

/// <summary>
/// The managed bytes, on all threads, of every whole real frame while a bot turns, fires and hits: the mean over four seconds of play
/// in each drill, the worst of them, whose name is printed with it.
/// </summary>
internal static class AllocationPerFrame
{
    private const int Frames = 240;

    public static double Measure()
    {
        var (worst, bytes) = Drills.All.Select(mode => (Mode: mode, Bytes: MeanIn(mode))).MaxBy(drill => drill.Bytes);
        Console.WriteLine($"   the most in {worst}");
        return bytes;
    }

    private static double MeanIn(GameMode mode)
    {
        using var drill = new LiveDrill(mode);
        var bot = new LiveBot();
        // Past the first hits, which fill the caches that later ones use.
        for (var frame = 0; frame < 120; frame++)
            BotFrame();

        var (shotsBefore, bytes) = (bot.Shots, 0L);
        for (var frame = 0; frame < Frames; frame++)
            bytes += BotFrame();

        var shots = bot.Shots - shotsBefore;
        Console.WriteLine($"   {mode}: {bytes} bytes in {Frames} frames, {shots} shots");
        return shots > 0 ? (double)bytes / Frames : throw new InvalidOperationException($"The bot never fired in {mode}.");

        long BotFrame()
        {
            bot.Step();
            var before = GC.GetTotalAllocatedBytes(precise: true);
            drill.Game.RunFrame();
            return GC.GetTotalAllocatedBytes(precise: true) - before;
        }
    }
}

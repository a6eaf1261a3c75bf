namespace Halvex.Desktop.Tests;

public sealed class AllocationTests
{
    [Fact]
    public void Drawing_a_match_allocates_nothing_while_its_labels_stand_still()
    {
        using var game = new HeadlessGame(GameScenes.Catalog(new()));
        using var screen = new RealScreen(game);
        game.Load(GameScenes.NameOf(GameMode.DeltaForceFireHard));
        game.Tap("Continue");
        // The countdown, and then a quarter of the way from one second on the clock to the next.
        game.Advance(4.25.Seconds());
        AllocatedByDrawing(frames: 5);

        Assert.Equal(0, AllocatedByDrawing(frames: 20));
        Assert.Empty(game.CrashReports.Exceptions);

        long AllocatedByDrawing(int frames) => Enumerable.Range(0, frames).Sum(_ =>
        {
            game.RunFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            screen.Renderer.Draw();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
    }
}

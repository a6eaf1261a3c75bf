namespace Halvex.Tests;

public sealed class PreloadingTests
{
    // It runs on a thread of its own, where a fault would end the game.
    [Fact]
    public void Preparing_for_the_first_match_runs_without_a_fault() => Preloading.PrepareMatch();
}

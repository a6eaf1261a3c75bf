namespace Halvex.Tests;

public sealed class PreloadingTests
{
    // It runs on a thread of its own, where a fault would end the game.
    [Fact]
    public void Preparing_for_the_first_match_runs_without_a_fault() => Preloading.PrepareMatch();

    [Fact]
    public void A_warm_up_that_fails_costs_one_line_and_the_game_plays_on()
    {
        using var game = new TestGame();
        var warmUp = new Thread(() => Preloading.WarmUp(() => throw new FileNotFoundException("Could not load file or assembly 'System.Net.Http'.")));

        warmUp.Start();
        warmUp.Join();
        game.LoadAlone(GameMode.GridFire);
        game.StartMatch();

        Assert.Contains("System.Net.Http", Assert.Single(game.Problems, line => line.StartsWith("[Preloading]", StringComparison.Ordinal)));
    }
}

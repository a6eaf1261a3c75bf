using System.Globalization;
using Xunit.Abstractions;

namespace Halvex.Tests;

/// <summary>Random input, page messages and backend faults against the whole application.</summary>
/// <remarks>
/// QUELLIX_SEEDS=7,8 plays other seeds, and QUELLIX_EVENTS=100000 that many events of each. Odd seeds sign in; even ones play offline.
/// A seed nearly repeats itself: the level scripts draw their own seeds, and on a busy machine an answer can come a frame early.
/// </remarks>
public sealed class EnduranceTests(ITestOutputHelper output)
{
    public static TheoryData<int> Seeds => [.. (Environment.GetEnvironmentVariable("QUELLIX_SEEDS") ?? "1,2,3").Split(',').Select(Number)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Nothing_a_player_a_page_or_the_backend_does_breaks_the_game(int seed)
    {
        using var run = new EnduranceRun(seed, isSignedIn: int.IsOddInteger(seed));
        try
        {
            run.Play(Number(Environment.GetEnvironmentVariable("QUELLIX_EVENTS") ?? "2000"));
        }
        catch (Exception exception)
        {
            Assert.Fail($"Seed {seed} failed after these events:\n{run.LastEvents}\n{exception}");
        }

        output.WriteLine($"Seed {seed}: {run.Events} events in {run.Trips} trips.");
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}

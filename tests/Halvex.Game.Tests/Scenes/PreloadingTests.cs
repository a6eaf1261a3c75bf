using System.Reflection;

namespace Halvex.Tests;

public sealed class PreloadingTests
{
    // It runs on a thread of its own, where a fault would end the game.
    [Fact]
    public void Preparing_for_the_first_match_runs_without_a_fault() => Preloading.PrepareMatch();

    // Preparing an abstract method, or one without code of its own, throws; leaving one out costs its first call the time.
    [Fact]
    public void The_methods_made_ready_are_those_with_a_body_of_their_own()
    {
        const BindingFlags Own =
            BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        var methods = new[] { typeof(GameScenes).Assembly, typeof(Stage).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .SelectMany(type => type.GetMembers(Own))
            .OfType<MethodBase>()
            .ToList();

        // The code holds each kind that has no body: interfaces' members, native calls and delegates' own methods.
        Assert.Contains(methods, method => method.IsAbstract);
        Assert.Contains(methods, method => (method.Attributes & MethodAttributes.PinvokeImpl) != 0);
        Assert.Contains(methods, method => (method.MethodImplementationFlags & MethodImplAttributes.Runtime) != 0);
        Assert.All(methods, method => Assert.True(
            Preloading.HasBody(method) == method.GetMethodBody() is not null, $"{method.DeclaringType}.{method}"));
    }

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

/*
 * Checks how the anti-addiction check turns the platform's codes into verdicts, how the
 * configuration presets or removes it, and that a restart clears what went before. The tests take
 * the check from a PelkoAuthService built by Auth, set the code that the local platform will
 * answer with, and run the game until the task completes.
 */
namespace Halvex.Tests;

public sealed class ComplianceTests
{
    /// <summary>
    /// 42 is a code the check does not know: it counts as Rejected and is the one that also leaves
    /// a warning.
    /// </summary>
    [Theory]
    [InlineData(AntiAddictionResult.Passed, 500)]
    [InlineData(AntiAddictionResult.Rejected, 1000, 1030, 1050, 1100, 9002, 42)]
    [InlineData(AntiAddictionResult.SwitchAccount, 1001)]
    [InlineData(AntiAddictionResult.Error, 1200)]
    public void The_platform_s_code_becomes_a_verdict_on_a_later_frame(AntiAddictionResult verdict, params int[] codes)
    {
        using var game = new TestGame();
        var compliance = Auth(new()).AntiAddiction!;
        compliance.Init();

        foreach (var code in codes)
        {
            LocalPlatform.Current.ComplianceCode = code;
            var check = compliance.CheckAsync("union");
            // The answer may not come within the call itself; Await then runs the game until it
            // does.
            Assert.False(check.IsCompleted);
            Assert.Equal(verdict, game.Await(check));
            // Each code's callback has to be logged exactly once, however many checks came before.
            Assert.Single(game.LogTexts, line => line.StartsWith($"[AntiAddiction] 回调: code={code}, message=", StringComparison.Ordinal));
        }

        Assert.Equal(codes.Contains(42) ? ["[AntiAddiction] 未知回调码: 42"] : [], game.Problems);
    }

    [Fact]
    public void The_configuration_can_switch_the_check_off_or_preset_its_verdict()
    {
        using var game = new TestGame();

        var preset = Auth(new() { useFakeAntiAddiction = true, fakeAntiAddictionResult = AntiAddictionResult.SwitchAccount }).AntiAddiction!;

        Assert.Equal(AntiAddictionResult.SwitchAccount, game.Await(preset.CheckAsync(null)));
        Assert.Null(Auth(new() { useAntiAddiction = false }).AntiAddiction);
    }

    [Fact]
    public void A_restart_forgets_the_code_and_the_callbacks_of_the_run_before()
    {
        using var game = new TestGame();
        Auth(new());
        // This code would give Rejected, so Passed after the restart shows that it was forgotten.
        // The single callback line shows that the earlier service no longer answers.
        LocalPlatform.Current.ComplianceCode = 1000;

        game.Restart();

        Assert.Equal(AntiAddictionResult.Passed, game.Await(Auth(new()).AntiAddiction!.CheckAsync(null)));
        Assert.Single(game.LogTexts, line => line.StartsWith("[AntiAddiction] 回调:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fills in the credentials on the caller's own config object, because without them the service
    /// offers no AntiAddiction.
    /// </summary>
    private static PelkoAuthService Auth(PelkoConfig config)
    {
        (config.clientId, config.clientToken) = ("id", "token");
        return new PelkoAuthService(config);
    }
}

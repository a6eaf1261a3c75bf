namespace Halvex.WebView.Tests;

/// <summary>The watchdog's patience, as the usual limits make it: never shorter than a script's limit or a load's deadline.</summary>
public sealed class PageLimitsTests
{
    public static TheoryData<string, double, bool> Waits => new()
    {
        // What the process does after the work was sent, and for how long, in seconds past the limit that applies to it.
        { "a script's turn", -0.2, false },
        { "a script's turn", 0.2, true },
        { "a wait for the network", -0.2, false },
        { "a wait for the network", 0.2, true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_process_within_its_script_limit_or_its_load_deadline_is_never_taken_for_hung(string what, double pastLimit, bool isHung)
    {
        var watchdog = new Watchdog();
        var now = TimeSpan.Zero;
        watchdog.WorkSent(now);
        if (what == "a script's turn")
            watchdog.Working(now);
        else
            watchdog.WaitingForNetwork(now);
        var limit = PageLimits.ScriptTime + PageLimits.HangGrace + (what == "a script's turn" ? TimeSpan.Zero : PageLimits.LoadTime);

        string? reason = null;
        for (var end = limit + pastLimit.Seconds(); now < end && reason is null;)
            reason = watchdog.Check(now += 0.1.Seconds(), residentBytes: 0);

        Assert.Equal(isHung, reason is not null);
        Assert.Equal((new WebEngine().ScriptTimeLimit, new WebEngine().LoadTimeLimit), (PageLimits.ScriptTime, watchdog.NetworkLimit));
    }
}

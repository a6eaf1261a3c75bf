/*
 * Checks the game's clock: fixed steps against frame rate, stalls and costly steps, and the tasks
 * and routines that wait for time to pass. The tests drive a headless game by hand, by single
 * frames or by spans of time. A Probe or the test's own code writes into _calls, whose counts and
 * order are then compared.
 */
namespace Halvex.Engine.Tests;

public sealed class TimingTests
{
    private readonly List<string> _calls = [];

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(1000)]
    public void Fixed_steps_keep_pace_at_any_frame_rate(int framesPerSecond)
    {
        using var game = new HeadlessGame { FramesPerSecond = framesPerSecond };
        new SceneObject("Counter").Add(new Probe("a", _calls));

        game.Advance(10.Seconds());

        // Ten seconds at 512 steps a second make 5120. One fewer is allowed, as the last step may
        // still be waiting in the remainder.
        Assert.InRange(_calls.Count(call => call == "a.fixed"), 5119, 5120);
    }

    [Fact]
    public void A_stall_catches_up_a_quarter_of_a_second()
    {
        using var game = new HeadlessGame();
        new SceneObject("Counter").Add(new Probe("a", _calls));

        game.RunFrame(5.Seconds());

        // A quarter of a second at 512 steps a second is 128. DeltaTime is cut to that quarter
        // too, while UnscaledDeltaTime tells the full 5 seconds.
        Assert.Equal((128, 0.25f, 5f), (_calls.Count(call => call == "a.fixed"), Clock.DeltaTime, Clock.UnscaledDeltaTime));
    }

    /// <summary>
    /// A step covers 1/512 s, about 0.00195 s. At a cost of 0.001 s the game keeps pace; at 0.004 s
    /// it can reach about 0.00195 / 0.004 = 0.49 of real time; at 0.5 s hardly 0.004.
    /// </summary>
    [Theory]
    [InlineData(0.001, 0.97, 1.0)]
    [InlineData(0.004, 0.2, 0.6)]
    [InlineData(0.5, 0, 0.01)]
    public void Fixed_steps_dearer_than_the_time_they_cover_slow_the_game_and_the_frames_still_come(
        double stepSeconds, double leastPace, double mostPace)
    {
        using var game = new HeadlessGame();
        // Moving the host's clock from inside the step makes the step seem to take that long
        // without any real waiting.
        new SceneObject("Dear").Add(new Probe("a", _calls) { Does = ("fixed", () => game.Host.Now += stepSeconds) });
        var start = game.Host.Now;

        for (var frame = 0; frame < 120; frame++)
        {
            var frameStart = game.Host.Now;
            game.RunFrame();
            // A frame may spend its own 1/60 s, 0.05 s on steps, and the one step that overruns
            // that allowance.
            Assert.InRange(game.Host.Now - frameStart, 0, (1.0 / 60) + 0.05 + stepSeconds);
        }

        // The time that the steps could not catch up with is let go, not owed to later frames.
        Assert.InRange(Clock.Time - Clock.FixedTime, 0, Clock.FixedStep);
        Assert.InRange(Clock.FixedTime / (game.Host.Now - start), leastPace, mostPace);
    }

    [Fact]
    public void Tasks_resume_on_the_main_thread_by_the_hosts_clock()
    {
        using var game = new HeadlessGame();
        var work = Work();

        game.WaitUntil(() => _calls.Count == 1);
        // 1.9 and then 0.2 seconds fall on either side of the 2 second delay.
        game.Advance(1.9.Seconds());
        Assert.False(work.IsCompleted);
        game.Advance(0.2.Seconds());

        Assert.True(work.IsCompleted);
        Assert.Equal([$"{Environment.CurrentManagedThreadId}", $"{Environment.CurrentManagedThreadId}"], _calls);

        async Task Work()
        {
            // Ends on a pool thread, so the id noted next shows whether the continuation came back
            // to the main thread.
            await Task.Run(() => { });
            _calls.Add($"{Environment.CurrentManagedThreadId}");
            await Clock.Delay(2);
            _calls.Add($"{Environment.CurrentManagedThreadId}");
        }
    }

    [Fact]
    public void The_fault_of_a_task_that_nobody_awaits_is_reported()
    {
        using var game = new HeadlessGame();

        // The task yields before it throws, so it is still pending when Forget takes it and its
        // fault comes up in the next frame.
        FailLater().Forget();
        game.RunFrame();

        Assert.Equal("late", Assert.Single(game.CrashReports.Exceptions).Message);

        static async Task FailLater()
        {
            await Clock.Yield();
            throw new InvalidOperationException("late");
        }
    }

    [Fact]
    public void A_routine_steps_as_it_asks_and_ends_with_its_component()
    {
        using var game = new HeadlessGame();
        // The probe gets a list of its own, so that its life-cycle calls stay out of _calls.
        var owner = new SceneObject("Owner").Add(new Probe("a", []));

        owner.Run(Steps());
        Assert.Equal(["at once"], _calls);
        game.Advance(0.9.Seconds());
        Assert.Equal(["at once", "next frame"], _calls);
        game.Advance(0.2.Seconds());
        // Disabling the owner during the last wait ends the routine for good: enabling it again
        // does not resume it, and two seconds later "never" is still missing.
        owner.Enabled = false;
        owner.Enabled = true;
        game.Advance(2.Seconds());

        Assert.Equal(["at once", "next frame", "a second later"], _calls);

        IEnumerable<Wait> Steps()
        {
            _calls.Add("at once");
            yield return Wait.NextFrame;
            _calls.Add("next frame");
            yield return new Wait(1);
            _calls.Add("a second later");
            yield return new Wait(1);
            _calls.Add("never");
        }
    }
}

/*
 * Drives a GameStateMachine by hand and checks the exact order of the calls that its states
 * receive. Requests are queued and take effect in TickUpdate, after the current state's tick;
 * TickFixedUpdate leaves them waiting. The states are RecordingState objects that write to one
 * shared list, which TakeCalls joins and empties, so each expected string covers just what
 * happened since the last one.
 */
namespace Halvex.Tests;

public sealed class GameStateMachineTests : MatchTest
{
    private readonly GameStateMachine _machine = new();
    private readonly List<string> _calls = [];

    [Fact]
    public void Requests_wait_for_the_frame_and_are_applied_in_order_against_the_stack_as_it_then_is()
    {
        _machine.Initialize(State("a"));
        _machine.RequestReplace(State("b"));
        _machine.RequestOverlay(State("c"));
        _machine.TickFixedUpdate();
        Assert.Equal("a.enter a.enable a.step", TakeCalls());

        _machine.TickUpdate();
        // A replace takes its state off the stack with disable and exit, while an overlay merely
        // disables the one below, so b has no exit here.
        Assert.Equal("a.tick a.disable a.exit b.enter b.enable b.disable c.enter c.enable", TakeCalls());

        _machine.RequestPop();
        _machine.RequestOverlay(State("d"));
        _machine.RequestClearAndPush(State("e"));
        _machine.RequestOverlay(State("f"));
        _machine.TickUpdate();
        // The pop uncovers b, which is enabled again before d covers it. Clearing then exits d and
        // b from the top down; b gets no second disable, because it was already covered.
        Assert.Equal(
            "c.tick c.disable c.exit b.enable b.disable d.enter d.enable d.disable d.exit b.exit e.enter e.enable e.disable f.enter f.enable",
            TakeCalls());

        _machine.Destroy();
        // Destroying the machine exits the stack from the top, without disabling first.
        Assert.Equal("f.exit e.exit", TakeCalls());
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void A_request_made_during_a_commit_waits_for_the_next_frame()
    {
        _machine.Initialize(State("a"));
        // The request for c is made from inside b's OnEnter, while the queue is being worked
        // through, so b has to last a frame.
        _machine.RequestReplace(State("b", onEnter: () => _machine.RequestReplace(State("c"))));

        _machine.TickUpdate();
        Assert.Equal("b", _machine.CurrentState!.Name);
        _machine.TickUpdate();
        Assert.Equal("c", _machine.CurrentState.Name);
    }

    [Fact]
    public void A_callback_that_throws_does_not_leave_the_machine_stuck()
    {
        _machine.Initialize(State("a"));
        _machine.RequestReplace(State("b", onEnter: () => throw new InvalidOperationException()));
        _machine.RequestReplace(State("c"));

        // The exception reaches the caller, but the request for c survives it and is applied by
        // the next tick.
        Assert.Throws<InvalidOperationException>(_machine.TickUpdate);
        _machine.TickUpdate();

        Assert.Equal("c", _machine.CurrentState!.Name);
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void What_cannot_be_done_is_logged_and_never_thrown()
    {
        _machine.Initialize(State("a"));
        // The null is refused when it is requested and takes no place in the queue. The first pop
        // then empties the stack, the second finds it empty, and the second tick has no state to
        // run: one line for each.
        _machine.RequestOverlay(null);
        _machine.RequestPop();
        _machine.RequestPop();
        _machine.TickUpdate();
        _machine.TickUpdate();

        Assert.Equal(
            [
                "GameStateMachine.EnqueueTransition failed: nextState is null.",
                "GameStateMachine.EnableCurrentState skipped: CurrentState is null.",
                "GameStateMachine.ApplyTransition skipped: Pop on empty stack.",
                "GameStateMachine.TickUpdate skipped: CurrentState is null.",
            ],
            Game.Problems);
    }

    private RecordingState State(string name, Action? onEnter = null) => new(name, _calls, onEnter);

    private string TakeCalls()
    {
        var calls = string.Join(' ', _calls);
        _calls.Clear();
        return calls;
    }

    private sealed class RecordingState(string name, List<string> calls, Action? onEnter) : IGameState
    {
        public string Name => name;
        public GamePhase Phase => GamePhase.Playing;

        public void OnEnter()
        {
            // The call is recorded before the callback runs, so it stays in the list even if the
            // callback throws or makes a request.
            calls.Add($"{name}.enter");
            onEnter?.Invoke();
        }

        public void OnExit() => calls.Add($"{name}.exit");

        public void OnEnable() => calls.Add($"{name}.enable");

        public void OnDisable() => calls.Add($"{name}.disable");

        public void Tick() => calls.Add($"{name}.tick");

        public void FixedTick() => calls.Add($"{name}.step");
    }
}

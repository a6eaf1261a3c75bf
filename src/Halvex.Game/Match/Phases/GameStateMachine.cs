/*
 * Runs a match's phases as a stack of which only the top is ticked. TickUpdate ticks the top and
 * then commits the queued requests, so a phase can ask for its own replacement in mid-tick; fixed
 * ticks can add to the queue but never commit it. A removed top gets OnDisable and then OnExit, a
 * pushed state OnEnter and then OnEnable. Initialize bypasses the queue and has to come before the
 * first tick.
 */
namespace Halvex;

/// <summary>A stack of states that changes only once a frame, when the queued requests are applied.</summary>
public sealed class GameStateMachine
{
    private readonly List<IGameState> _stateStack = [];
    private readonly Queue<StateTransitionRequest> _pendingTransitions = new();
    private bool _isCommitting;

    public IGameState? CurrentState => _stateStack.Count > 0 ? _stateStack[^1] : null;

    public void Initialize(IGameState? initialState)
    {
        if (initialState.OrError("GameStateMachine.Initialize failed: initialState is null.") is not { } state)
            return;
        _stateStack.Clear();
        // Pushed at once, yet a request made in the state's OnEnter waits for the first
        // TickUpdate. InitializingState hands over to PreparingState in this way.
        Push(state);
    }

    public void TickUpdate()
    {
        CurrentState.OrWarn("GameStateMachine.TickUpdate skipped: CurrentState is null.")?.Tick();
        CommitTransitions();
    }

    public void TickFixedUpdate() => CurrentState.OrError("GameStateMachine.TickFixedUpdate skipped: CurrentState is null.")?.FixedTick();

    public void RequestReplace(IGameState? nextState) => EnqueueTransition(StateTransitionType.ReplaceTop, nextState);

    public void RequestOverlay(IGameState? nextState) => EnqueueTransition(StateTransitionType.Overlay, nextState);

    public void RequestClearAndPush(IGameState? nextState) => EnqueueTransition(StateTransitionType.ClearAndPush, nextState);

    /// <summary>The request is dropped if its requester has left the stack by the time its turn comes.</summary>
    public void RequestPop(IGameState? requester = null) => _pendingTransitions.Enqueue(new(StateTransitionType.Pop, null, requester));

    /// <summary>Exits every state from the top down, without disabling any.</summary>
    public void Destroy()
    {
        for (var i = _stateStack.Count - 1; i >= 0; i--)
            _stateStack[i].OnExit();
        _stateStack.Clear();
    }

    private void EnqueueTransition(StateTransitionType type, IGameState? nextState)
    {
        if (nextState.OrError("GameStateMachine.EnqueueTransition failed: nextState is null.") is not null)
            _pendingTransitions.Enqueue(new(type, nextState));
    }

    private void CommitTransitions()
    {
        // A state callback that called TickUpdate during a commit would otherwise empty the queue
        // under the outer loop, whose count was taken beforehand, and its next Dequeue would
        // throw.
        if (_isCommitting)
        {
            Log.Warn("GameStateMachine.CommitTransitions skipped: already committing.");
            return;
        }

        _isCommitting = true;
        try
        {
            // Requests queued on the way wait for the next frame, as do those behind one that throws.
            for (var left = _pendingTransitions.Count; left > 0; left--)
                ApplyTransition(_pendingTransitions.Dequeue());
        }
        finally
        {
            // Reset even when a callback throws; otherwise every later commit would be skipped.
            _isCommitting = false;
        }
    }

    private void ApplyTransition(StateTransitionRequest request)
    {
        // From Playing with Pausing on top, replacing by Ending gives Playing, Ending; overlaying
        // gives Playing, Pausing, Ending; a pop leaves Playing; clearing and pushing gives Ending
        // alone. The old states are dealt with before the new one is pushed.
        switch (request.TransitionType)
        {
            case StateTransitionType.ReplaceTop:
                RemoveTop();
                break;
            case StateTransitionType.Overlay:
                DisableCurrentState();
                break;
            case StateTransitionType.Pop:
                Pop(request.Requester);
                break;
            case StateTransitionType.ClearAndPush:
                // Only the top needs disabling, because the states below were disabled when they
                // were covered; Destroy then exits them all.
                DisableCurrentState();
                Destroy();
                break;
        }

        if (request.NextState is { } next)
            Push(next);
    }

    private void Push(IGameState state)
    {
        // Added before the callbacks, so that CurrentState is already the new state while it is
        // being entered.
        _stateStack.Add(state);
        state.OnEnter();
        state.OnEnable();
    }

    private void Pop(IGameState? requester)
    {
        // Esc and a click on "resume" in one frame must not pop the phase beneath the pause as well.
        if (requester is not null && !_stateStack.Contains(requester))
            return;
        if (CurrentState.OrWarn("GameStateMachine.ApplyTransition skipped: Pop on empty stack.") is null)
            return;
        RemoveTop();
        // The uncovered state is enabled but not entered again, so what it set up in OnEnter
        // carries on.
        CurrentState.OrError("GameStateMachine.EnableCurrentState skipped: CurrentState is null.")?.OnEnable();
    }

    private void RemoveTop()
    {
        if (CurrentState is not { } top)
            return;
        // Taken off before its callbacks run, so that CurrentState no longer returns the state
        // that is leaving.
        _stateStack.RemoveAt(_stateStack.Count - 1);
        top.OnDisable();
        top.OnExit();
    }

    private void DisableCurrentState() => CurrentState.OrError("GameStateMachine.DisableCurrentState skipped: CurrentState is null.")?.OnDisable();

    private readonly record struct StateTransitionRequest(StateTransitionType TransitionType, IGameState? NextState, IGameState? Requester = null);
}

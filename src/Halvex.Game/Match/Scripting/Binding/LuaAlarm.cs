namespace Halvex;

/// <summary>
/// Rings once a call from the game into its scripts has gone on for a while, so that the time budget's hook is set only then. A hook
/// makes Lua stop at every instruction of every script, a third of a busy level's time, and a call of a sound level ends long before
/// the alarm looks. It looks from a thread of its own, from which Lua lets a hook be set; setting one walks the thread's call frames,
/// which Lua frees only through the allocator, so the allocator frees under <see cref="Frees"/>, the lock that a ring holds.
/// </summary>
internal sealed class LuaAlarm : IDisposable
{
    // A call still under way at two looks this far apart has run for 20 to 40 ms: more than a frame, and far less than its budget.
    private static readonly TimeSpan LookEvery = TimeSpan.FromMilliseconds(20);

    private readonly Action _ring;
    private readonly Action _silence;
    private readonly Timer _timer;
    private long _calls;
    private long _callsAtLastLook;
    private bool _isInCall;
    private bool _hasRung;
    private bool _isClosed;

    /// <param name="ring">Sets the hook, on the alarm's thread.</param>
    /// <param name="silence">Takes it away once the call has ended, on the game's.</param>
    public LuaAlarm(Action ring, Action silence)
    {
        (_ring, _silence) = (ring, silence);
        _timer = new Timer(_ => Look(), null, LookEvery, LookEvery);
    }

    public Lock Frees { get; } = new();

    public void CallBegun()
    {
        lock (Frees)
        {
            _isInCall = true;
            _calls++;
        }
    }

    public void CallEnded()
    {
        lock (Frees)
        {
            _isInCall = false;
            if (_hasRung)
                _silence();
            _hasRung = false;
        }
    }

    public void Dispose()
    {
        lock (Frees)
            _isClosed = true;
        _timer.Dispose();
    }

    private void Look()
    {
        lock (Frees)
        {
            if (!_isClosed && _isInCall && !_hasRung && _calls == _callsAtLastLook)
            {
                _ring();
                _hasRung = true;
            }

            _callsAtLastLook = _calls;
        }
    }
}

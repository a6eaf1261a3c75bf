namespace Halvex.WebView;

/// <summary>
/// Bounds the page's messages that wait for the game, so that a page cannot make the game's queue grow without end. What answers the
/// player's own press or release is counted apart: a page that floods the queue cannot push out what the player asked for.
/// </summary>
internal sealed class MessageLimit
{
    /// <summary>More than a script may send in one turn, so only a flood that goes on turn after turn loses any.</summary>
    public const int MostWaiting = 1024;

    private int _waiting;
    private int _playersWaiting;
    private int _dropped;

    /// <summary>Counts the messages dropped so far.</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    /// <summary>Whether a message may wait; one that may not is counted as dropped.</summary>
    public bool Admit(bool isPlayers)
    {
        ref var waiting = ref isPlayers ? ref _playersWaiting : ref _waiting;
        if (Interlocked.Increment(ref waiting) <= MostWaiting)
            return true;
        Interlocked.Decrement(ref waiting);
        Interlocked.Increment(ref _dropped);
        return false;
    }

    public void Taken(bool isPlayers) => Interlocked.Decrement(ref isPlayers ? ref _playersWaiting : ref _waiting);
}

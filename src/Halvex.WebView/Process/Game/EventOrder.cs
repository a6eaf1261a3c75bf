using System.Collections.Concurrent;

namespace Halvex.WebView;

/// <summary>
/// Puts what a page's process tells into the order the game sees it. Events pass as they come, except that a finished load waits for the
/// picture of its round, and so does all after it: a page is never reported finished before it is seen.
/// </summary>
internal sealed class EventOrder
{
    private readonly List<(int Visit, PageEvent Event)> _round = [];

    public ConcurrentQueue<(int Visit, PageEvent Event)> Events { get; } = [];

    public MessageLimit Messages { get; } = new();

    /// <summary>How many events wait for the game.</summary>
    public int Waiting => Events.Count;

    /// <summary>Called on the reading thread only.</summary>
    public void Pass(int visit, PageEvent pageEvent)
    {
        if (pageEvent is PageEvent.Message message && !Messages.Admit(message.IsPlayers))
            return;
        if (_round.Count == 0 && pageEvent is not PageEvent.Finished)
            Events.Enqueue((visit, pageEvent));
        else
            _round.Add((visit, pageEvent));
    }

    /// <summary>The round's picture has been handed over: what waited for it follows.</summary>
    public void EndRound()
    {
        _round.ForEach(Events.Enqueue);
        _round.Clear();
    }

    public bool TryTake(out (int Visit, PageEvent Event) entry)
    {
        if (!Events.TryDequeue(out entry))
            return false;
        if (entry.Event is PageEvent.Message message)
            Messages.Taken(message.IsPlayers);
        return true;
    }
}

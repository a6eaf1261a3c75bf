namespace Halvex.Engine;

/// <summary>
/// The handlers of an event, as a delegate would keep them, but handlers come and go without making garbage once the list has grown:
/// for the events of objects that are reused, whose watchers subscribe again with every life. One that leaves while the event is
/// raised is still called that time, and one that comes is not.
/// </summary>
public sealed class Subscribers<T>
{
    private readonly List<Action<T>> _handlers = [];
    private readonly List<Action<T>> _leaving = [];
    private int _raising;

    // While the event is raised, how many of the first handlers a clearing has taken away.
    private int _cleared;

    public void Add(Action<T>? handler)
    {
        if (handler is not null)
            _handlers.Add(handler);
    }

    /// <summary>Removes the last that equals it, as <c>-=</c> does.</summary>
    public void Remove(Action<T>? handler)
    {
        if (handler is null)
            return;
        if (_raising > 0)
            _leaving.Add(handler);
        else
            RemoveLast(handler);
    }

    public void Clear()
    {
        if (_raising == 0)
        {
            _handlers.Clear();
            return;
        }

        _cleared = _handlers.Count;
        _leaving.Clear();
    }

    public void Raise(T value)
    {
        var count = _handlers.Count;
        _raising++;
        try
        {
            for (var i = 0; i < count; i++)
                _handlers[i](value);
        }
        finally
        {
            if (--_raising == 0)
                Settle();
        }
    }

    private void Settle()
    {
        _handlers.RemoveRange(0, _cleared);
        foreach (var handler in _leaving)
            RemoveLast(handler);
        _leaving.Clear();
        _cleared = 0;
    }

    private void RemoveLast(Action<T> handler)
    {
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            if (_handlers[i] == handler)
            {
                _handlers.RemoveAt(i);
                return;
            }
        }
    }
}

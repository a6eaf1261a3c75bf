/*
 * Makes a value at the first request for its key, stamps it with the current frame at each
 * request, and disposes it once EndFrame finds the stamp too old.
 */
namespace Halvex.Desktop;

/// <summary>Keeps what is costly to make for as long as frames go on asking for it.</summary>
internal sealed class FrameCache<TKey, TValue>(Func<TKey, TValue> make, int idleFramesKept) : IDisposable
    where TKey : notnull
    where TValue : IDisposable
{
    private readonly Dictionary<TKey, Entry> _entries = [];
    private long _frame;

    public TValue this[TKey key]
    {
        get
        {
            if (!_entries.TryGetValue(key, out var entry))
                _entries[key] = entry = new Entry(make(key));
            entry.LastUsed = _frame;
            return entry.Value;
        }
    }

    /// <summary>
    /// With 300 idle frames kept, a value last used in frame 0 goes when frame 301 ends, as 301 -
    /// 300 exceeds its stamp.
    /// </summary>
    public void EndFrame() => DropUnusedSince(_frame++ - idleFramesKept);

    public void Dispose() => DropUnusedSince(long.MaxValue);

    private void DropUnusedSince(long frame)
    {
        foreach (var (key, entry) in _entries)
        {
            // Removing from a Dictionary leaves its running enumeration valid.
            if (entry.LastUsed < frame && _entries.Remove(key))
                entry.Value.Dispose();
        }
    }

    private sealed class Entry(TValue value)
    {
        public TValue Value => value;

        public long LastUsed { get; set; }
    }
}

namespace Halvex.Desktop;

/// <summary>
/// Collects the youngest generation once a few megabytes have been allocated since the last collection of any kind. The runtime
/// sizes that generation by the processor's cache, which on a large machine is hundreds of megabytes: a game that allocates only a
/// little, as a paused match or the home page does, would otherwise hold every byte of it for many minutes, and keep the pages after.
/// </summary>
public sealed class GarbageBound
{
    public const long MostYoungBytes = 8 << 20;

    private long _allocatedAtCollection = GC.GetTotalAllocatedBytes();
    private int _collections = GC.CollectionCount(0);

    /// <summary>Cheap enough for every frame: it reads two counters.</summary>
    public void Keep()
    {
        var (allocated, collections) = (GC.GetTotalAllocatedBytes(), GC.CollectionCount(0));
        if (collections == _collections)
        {
            if (allocated - _allocatedAtCollection < MostYoungBytes)
                return;
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            collections = GC.CollectionCount(0);
        }

        (_allocatedAtCollection, _collections) = (allocated, collections);
    }
}

using System.Runtime;

namespace Halvex.Desktop.Tests;

/// <summary>
/// Each step runs where the runtime starts no collection by itself, however small its youngest generation on this machine: every
/// collection counted there is the bound's own.
/// </summary>
public sealed class GarbageBoundTests
{
    private const long RegionBytes = 64 << 20;

    private static byte[]? _last;

    [Fact]
    public void Young_garbage_is_collected_once_it_passes_the_bound_and_not_before()
    {
        WithoutCollectionsOfItsOwn(() =>
        {
            var (bound, collections) = (new GarbageBound(), GC.CollectionCount(0));
            Allocate(GarbageBound.MostYoungBytes - (1 << 20));
            bound.Keep();
            Assert.Equal(collections, GC.CollectionCount(0));

            Allocate(2 << 20);
            bound.Keep();
            Assert.Equal(collections + 1, GC.CollectionCount(0));
        });
    }

    [Fact]
    public void A_collection_of_any_kind_starts_the_count_again()
    {
        GarbageBound? bound = null;
        WithoutCollectionsOfItsOwn(() =>
        {
            bound = new GarbageBound();
            Allocate(GarbageBound.MostYoungBytes - (1 << 20));
            // As the runtime's own would, once the youngest generation is full.
            GC.Collect(0);
        });

        WithoutCollectionsOfItsOwn(() =>
        {
            var collections = GC.CollectionCount(0);
            Allocate(2 << 20);
            bound!.Keep();
            Assert.Equal(collections, GC.CollectionCount(0));
        });
    }

    /// <summary>Small blocks, which the youngest generation holds, as a click's or a timer's garbage would be.</summary>
    private static void Allocate(long bytes)
    {
        for (long made = 0; made < bytes; made += 1024)
            _last = new byte[1000];
    }

    private static void WithoutCollectionsOfItsOwn(Action steps)
    {
        Assert.True(GC.TryStartNoGCRegion(RegionBytes));
        try
        {
            steps();
        }
        finally
        {
            // A collection, the bound's among them, has already ended the region.
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                GC.EndNoGCRegion();
        }
    }
}

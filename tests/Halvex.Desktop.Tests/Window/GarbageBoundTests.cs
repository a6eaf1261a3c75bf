namespace Halvex.Desktop.Tests;

public sealed class GarbageBoundTests
{
    private static byte[]? _last;

    [Fact]
    public void Young_garbage_is_collected_once_it_passes_the_bound_and_not_before()
    {
        var bound = new GarbageBound();
        var collections = GC.CollectionCount(0);
        bound.Keep();
        Assert.Equal(collections, GC.CollectionCount(0));

        // Small blocks, which the youngest generation holds, as a click's or a timer's garbage would be.
        for (long made = 0; made < 2 * GarbageBound.MostYoungBytes; made += 1024)
            _last = new byte[1000];
        bound.Keep();

        Assert.True(GC.CollectionCount(0) > collections);
    }
}

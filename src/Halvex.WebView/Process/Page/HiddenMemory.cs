using System.Runtime;

namespace Halvex.WebView;

/// <summary>
/// Gives back the memory that a page's process no longer uses once its page is hidden, as in a drill, or has settled (see
/// <see cref="SettledMemory"/>): the process then only waits, and the game has the use of it. The garbage of the pages before, left
/// for a collection that a quiet process seldom makes, and the free pages of the C library's heap, where Skia and the fonts kept
/// theirs, go back to the system.
/// </summary>
internal static class HiddenMemory
{
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
    }
}

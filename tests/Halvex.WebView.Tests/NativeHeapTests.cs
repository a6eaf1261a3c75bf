using System.Runtime.InteropServices;

namespace Halvex.WebView.Tests;

/// <summary>How the C library's heap serves the blocks of a picture once it is set up, as the game's and a page's process set it up.</summary>
public sealed class NativeHeapTests
{
    /// <summary>A page's picture at the window's default size.</summary>
    private const int PictureBytes = 1280 * 720 * 4;

    /// <summary>The C library marks a block that has pages of its own in the word of its size, just before the block.</summary>
    private const long HasPagesOfItsOwn = 2;

    [Fact]
    public void Every_block_of_a_megabyte_or_more_has_pages_of_its_own_even_after_a_larger_one_was_freed()
    {
        NativeHeap.KeepLargeBlocksApart();

        // Left to itself, the library serves blocks below the largest one freed from the heap, which keeps them when they are freed.
        foreach (var (bytes, ownPages) in (ReadOnlySpan<(int, bool)>)[(PictureBytes, true), (1 << 20, true), (PictureBytes, true), (64 << 10, false)])
        {
            var block = Marshal.AllocHGlobal(bytes);
            try
            {
                Assert.Equal(ownPages, (Marshal.ReadInt64(block, -sizeof(long)) & HasPagesOfItsOwn) != 0);
            }
            finally
            {
                Marshal.FreeHGlobal(block);
            }
        }
    }
}

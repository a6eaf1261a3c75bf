using System.Runtime.InteropServices;

namespace Halvex.Desktop;

/// <summary>The C library's heap, in which software OpenGL and Skia keep their pixels.</summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>A window's picture and the textures of the UI are larger; the buffers of a frame are smaller.</summary>
    private const int LargeBlock = 1 << 20;

    /// <summary>
    /// Gives each block of a megabyte or more pages of its own, which go back to the system as soon as it is freed. Left to itself,
    /// the C library raises that size to the largest block freed so far (a window's whole picture), serves everything below it from
    /// the heap, and keeps twice as much free at the heap's top: memory that resizing a window never gives back.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (OperatingSystem.IsLinux())
            _ = SetOption(MmapThreshold, LargeBlock);
    }

    /// <summary>
    /// Hands the free pages back to the system. Buffers of a window's old size leave holes that the next size does not fit, and the
    /// heap would otherwise keep them for ever.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (OperatingSystem.IsLinux())
            _ = Trim(0);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint padding);
}

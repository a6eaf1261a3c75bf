using System.Runtime.InteropServices;

namespace Halvex.WebView;

/// <summary>
/// The C library's heap, in which software OpenGL and Skia keep their pixels: the game's textures and rasters, and in a page's process
/// the page's picture. Both processes set it up alike.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMost = -8;
    private const int AddressSpace = 9;

    /// <summary>Enough for the game's few busy threads; the C library's own default is eight for each processor.</summary>
    private const int ArenasWithinALimit = 2;

    /// <summary>A window's picture and the textures of the UI are larger; the buffers of a frame are smaller.</summary>
    private const int LargeBlock = 1 << 20;

    /// <summary>
    /// Gives each block of a megabyte or more pages of its own, which go back to the system as soon as it is freed, unless the heap
    /// already holds that much free space for it (the library uses that first; the top then keeps little, as below). Left to itself,
    /// the C library raises that size to the largest block freed so far (a window's whole picture), serves everything below it from
    /// the heap, and keeps twice as much free at the heap's top: memory that resizing a window never gives back. In a page's process
    /// that is one or two of its pictures, free, in the heap of the thread that painted them, from one home to the next.
    /// <para>
    /// Fixing that size also fixes how much free space the heap's top may keep, at 128 kB, where the library would have kept twice the
    /// largest block: a frame that frees a buffer of a few hundred kilobytes at the top then hands its pages back, and the next frame
    /// takes them again, and each time the kernel stops every thread of the renderer to forget the pages. The top keeps twice the
    /// large block's size, as the library's own rule would, and a scene change gives back the rest.
    /// </para>
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
            return;
        _ = SetOption(MmapThreshold, LargeBlock);
        _ = SetOption(TrimThreshold, 2 * LargeBlock);
    }

    /// <summary>
    /// Under a limit on the address space (a container's, or <c>ulimit -v</c>), keeps the heap to a few arenas, here and in the
    /// page's processes that are started after. Each arena reserves 64 MB, and on a machine of many processors the threads of the
    /// runtime, of OpenGL and of Skia would reserve more than the limit leaves beside the managed heap; libraries that then fail to
    /// map fail in ways that end the game.
    /// </summary>
    public static void KeepWithinAddressSpaceLimit()
    {
        if (!OperatingSystem.IsLinux() || GetLimit(AddressSpace, out var limit) != 0 || limit.Current == ulong.MaxValue)
            return;
        _ = SetOption(ArenaMost, ArenasWithinALimit);
        if (Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is null)
            Environment.SetEnvironmentVariable("MALLOC_ARENA_MAX", ArenasWithinALimit.ToString(System.Globalization.CultureInfo.InvariantCulture));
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

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetLimit(int resource, out ResourceLimit limit);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint padding);

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct ResourceLimit
    {
        public readonly ulong Current;
        public readonly ulong Most;
    }
}

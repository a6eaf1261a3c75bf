using System.Runtime.InteropServices;

namespace Halvex.Desktop;

/// <summary>The C library's heap, in which software OpenGL and Skia keep their pixels.</summary>
internal static partial class NativeHeap
{
    /// <summary>
    /// Hands the free pages back to the system. Buffers of a window's old size leave holes that the next size does not fit, and the
    /// heap would otherwise keep them for ever.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (OperatingSystem.IsLinux())
            _ = Trim(0);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint padding);
}

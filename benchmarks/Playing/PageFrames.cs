using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Halvex.Benchmarks;

/// <summary>The physical pages behind a process's memory, as the kernel's page map gives them to the administrator.</summary>
internal static class PageFrames
{
    private const ulong Present = 1ul << 63;
    private const ulong Swapped = 1ul << 62;
    private const ulong FrameBits = (1ul << 55) - 1;

    // A swapped page is told apart from a page in memory by a bit that no frame number reaches.
    private const ulong SwapMark = 1ul << 60;

    // The entries of 128 K pages at a time.
    private const int ChunkBytes = 1 << 20;

    private const string Hidden = "The kernel hides which physical page is which from all but the administrator: run the memory figures as root.";

    private static readonly long PageBytes = Environment.SystemPageSize;

    /// <summary>Adds the frame of each page that the process has in memory, and a mark for each that it has swapped out.</summary>
    /// <returns>How many of them were not among the pages yet.</returns>
    /// <exception cref="UnauthorizedAccessException">Without the administrator's rights, the kernel hides the frames.</exception>
    public static int AddPagesOf(int id, HashSet<ulong> pages)
    {
        var before = pages.Count;
        try
        {
            var ranges = ResidentRanges(id);
            using var map = File.OpenHandle($"/proc/{id}/pagemap");
            foreach (var (start, end) in ranges)
                AddRange(map, start, end, pages);
        }
        catch (Exception exception) when (exception is IOException)
        {
            // The process ended while it was read.
        }

        return pages.Count - before;
    }

    /// <summary>The address ranges that hold any page in memory or in swap, from the process's detailed map.</summary>
    private static List<(long Start, long End)> ResidentRanges(int id)
    {
        List<(long Start, long End)> ranges = [];
        (long Start, long End) range = default;
        foreach (var line in File.ReadLines($"/proc/{id}/smaps"))
        {
            // A range begins with its addresses, as in "7f01c000-7f01e000 rw-p ..."; the lines after it give its sizes.
            var first = line.AsSpan(0, Math.Max(line.IndexOf(' '), 0));
            if (first.IndexOf('-') is > 0 and var dash && long.TryParse(first[..dash], NumberStyles.HexNumber, null, out var start)
                && long.TryParse(first[(dash + 1)..], NumberStyles.HexNumber, null, out var end))
            {
                range = (start, end);
            }
            else if (first is "Rss:" or "Swap:" && !line.EndsWith(" 0 kB", StringComparison.Ordinal) && (ranges.Count == 0 || ranges[^1] != range))
            {
                ranges.Add(range);
            }
        }

        return ranges;
    }

    private static void AddRange(SafeFileHandle map, long start, long end, HashSet<ulong> pages)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            for (var offset = start / PageBytes * sizeof(ulong); offset < end / PageBytes * sizeof(ulong); offset += ChunkBytes)
            {
                var bytes = (int)Math.Min(ChunkBytes, end / PageBytes * sizeof(ulong) - offset);
                var read = RandomAccess.Read(map, buffer.AsSpan(0, bytes), offset);
                foreach (var entry in MemoryMarshal.Cast<byte, ulong>(buffer.AsSpan(0, read)))
                {
                    if ((entry & Present) != 0)
                        pages.Add((entry & FrameBits) is > 0 and var frame ? frame : throw new UnauthorizedAccessException(Hidden));
                    else if ((entry & Swapped) != 0)
                        pages.Add(SwapMark | (entry & FrameBits));
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}

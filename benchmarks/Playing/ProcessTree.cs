namespace Halvex.Benchmarks;

/// <summary>A process and every process that it started, and theirs, as the kernel lists them now.</summary>
internal sealed class ProcessTree
{
    private const int TicksPerSecond = 100;

    // Of /proc/ID/stat after the name: the process's user and system time, and those of the children that it reaped.
    private static readonly int[] _timeFields = [11, 12, 13, 14];

    private ProcessTree(IReadOnlyList<int> ids) => Ids = ids;

    /// <summary>The root first.</summary>
    public IReadOnlyList<int> Ids { get; }

    public static ProcessTree Of(int root)
    {
        var childrenOf = Directory.EnumerateDirectories("/proc")
            .Select(folder => int.TryParse(Path.GetFileName(folder), out var id) ? (Id: id, Fields: StatFields(id)) : default)
            .Where(process => process.Fields is not null)
            .ToLookup(process => int.Parse(process.Fields![1], provider: null), process => process.Id);
        List<int> ids = [root];
        for (var next = 0; next < ids.Count; next++)
            ids.AddRange(childrenOf[ids[next]]);
        return new ProcessTree(ids);
    }

    /// <summary>
    /// Megabytes of each process's proportional set: its own pages, and its share of each page that it has in common with other
    /// processes, those outside the tree too.
    /// </summary>
    public List<double> ProportionalMegabytes() => [.. Ids.Select(id => ProportionalKilobytes(id) / 1024.0)];

    /// <summary>
    /// Megabytes of the pages that the tree has in memory or swapped out, each counted once however many of its processes map it, and
    /// in full, as the machine holds them for this tree: a page that it shares with other programs is not split with them, or the
    /// benchmarks' own runtime and graphics libraries would take part of the game's off its count. The root's pages come first, then
    /// those that each other process adds to them.
    /// </summary>
    /// <exception cref="UnauthorizedAccessException">Without the administrator's rights, the kernel hides which pages are which.</exception>
    public List<double> HeldMegabytes()
    {
        HashSet<ulong> pages = [];
        return [.. Ids.Select(id => PageFrames.AddPagesOf(id, pages) * (double)Environment.SystemPageSize / (1 << 20))];
    }

    /// <summary>
    /// The processor seconds that the tree has had, on every thread: those of its living processes, and of those that ended and were
    /// reaped by one of them.
    /// </summary>
    public double CpuSeconds() => Ids.Sum(id => StatFields(id) is { } fields
        ? _timeFields.Sum(field => long.Parse(fields[field], provider: null)) / (double)TicksPerSecond
        : 0);

    /// <summary>The fields of /proc/ID/stat after the command's name, the state first; none once the process has gone.</summary>
    private static string[]? StatFields(int id)
    {
        // The name in parentheses may hold spaces and parentheses of its own.
        var stat = Read($"/proc/{id}/stat");
        return stat?[(stat.LastIndexOf(')') + 2)..].Split(' ');
    }

    private static long ProportionalKilobytes(int id)
    {
        var line = Read($"/proc/{id}/smaps_rollup")?.Split('\n').FirstOrDefault(line => line.StartsWith("Pss:", StringComparison.Ordinal));
        return line is null ? 0 : long.Parse(line.AsSpan()["Pss:".Length..^"kB".Length], provider: null);
    }

    // A process of the tree may end while it is read.
    private static string? Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

using System.Globalization;

namespace Halvex.Headless;

/// <summary>The processes of web pages that a process runs, as the system lists them, for a test that stops or ends one from outside.</summary>
public static class PageProcesses
{
    /// <summary>The processes that a process runs now; a thread of it that ends while it is asked has none.</summary>
    public static IReadOnlyList<int> ChildrenOf(int process) =>
    [
        .. Directory.EnumerateDirectories($"/proc/{process}/task")
            .SelectMany(thread => ChildrenText(thread).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(child => int.Parse(child, CultureInfo.InvariantCulture)),
    ];

    /// <summary>The page processes that this test process runs now.</summary>
    public static IReadOnlyList<int> OfThisProcess() => [.. ChildrenOf(Environment.ProcessId).Where(IsPage)];

    // One that has ended shows no command line, and a number taken again by another program shows another.
    public static bool IsPage(int process)
    {
        try
        {
            return File.ReadAllText($"/proc/{process}/cmdline").Contains("Halvex.WebView", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string ChildrenText(string thread)
    {
        try
        {
            return File.ReadAllText(Path.Combine(thread, "children"));
        }
        catch (IOException)
        {
            return "";
        }
    }
}

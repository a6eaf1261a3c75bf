namespace Halvex.WebView;

/// <summary>The last lines that a process wrote to its standard error, kept so that its end can be explained in one log line.</summary>
internal sealed class LastWords
{
    private const int MostLines = 6;
    private const int LongestLine = 200;

    private readonly Queue<string> _lines = [];

    public void Add(string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
            return;
        lock (_lines)
        {
            _lines.Enqueue(line.Length > LongestLine ? line[..LongestLine] + "…" : line.Trim());
            if (_lines.Count > MostLines)
                _lines.Dequeue();
        }
    }

    /// <summary>The lines kept, joined into one; empty when the process said nothing.</summary>
    public override string ToString()
    {
        lock (_lines)
            return string.Join(" | ", _lines);
    }
}

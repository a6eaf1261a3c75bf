namespace Halvex.Engine;

/// <summary>
/// The sources of log lines, each with its own <see cref="LineBudget"/>. A line's source is its tag: the <c>[Name]</c> it starts with, or
/// else the word it starts with, as in <c>TargetRegistry: …</c>. Safe to call from any thread.
/// </summary>
internal sealed class LogSources
{
    // A tag is short; what runs on is the text of the line.
    private const int LongestTag = 48;

    // Past this many, a new source shares one budget with every other new one: a tag made of outside text must not grow this without end.
    private const int MostSources = 256;

    private const string OtherSources = "[Log] 其他来源";

    private readonly Lock _changing = new();
    private readonly Dictionary<string, LineBudget> _budgets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LineBudget>.AlternateLookup<ReadOnlySpan<char>> _byTag;
    private readonly LineBudget _others = new();

    // The earliest end of a window that holds back lines; until then, ticks have nothing to tell.
    private double _nextDue = double.PositiveInfinity;

    public LogSources() => _byTag = _budgets.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>A count of lines held back, to be written ahead of the line that made it due.</summary>
    public readonly record struct Withheld(string Source, long Count);

    /// <summary>The tag of a line: its leading <c>[Name]</c>, or its leading run of letters, digits, dots and underscores.</summary>
    public static ReadOnlySpan<char> TagOf(ReadOnlySpan<char> line)
    {
        var head = line[..Math.Min(line.Length, LongestTag)];
        if (head.StartsWith('[') && head.IndexOf(']') is > 0 and var end)
            return head[..(end + 1)];

        var length = 0;
        while (length < head.Length && (char.IsLetterOrDigit(head[length]) || head[length] is '.' or '_'))
            length++;
        return head[..length];
    }

    /// <summary>Whether the source of the line may write so many bytes now; a count of its earlier lines that is due comes with it.</summary>
    public bool TryTake(ReadOnlySpan<char> line, int bytes, double now, out Withheld told)
    {
        var tag = TagOf(line);
        lock (_changing)
        {
            var (source, budget) = Find(tag);
            told = new Withheld(source, budget.TakeWithheld(now));
            if (budget.TryTake(now, bytes))
                return true;
            _nextDue = Math.Min(_nextDue, budget.WindowEnd);
            return false;
        }
    }

    /// <summary>Tells the counts of the windows that have ended, or of every window when the log is closed.</summary>
    public void TellDue(double now, Action<Withheld> tell, bool isClosing = false)
    {
        if (!isClosing && now < Volatile.Read(ref _nextDue))
            return;

        lock (_changing)
        {
            _nextDue = double.PositiveInfinity;
            foreach (var (source, budget) in _budgets)
                Tell(source, budget);
            Tell(OtherSources, _others);
        }

        void Tell(string source, LineBudget budget)
        {
            if (budget.TakeWithheld(now, isClosing) is > 0 and var count)
                tell(new Withheld(source, count));
            else if (budget.Withheld > 0)
                _nextDue = Math.Min(_nextDue, budget.WindowEnd);
        }
    }

    private (string Source, LineBudget Budget) Find(ReadOnlySpan<char> tag)
    {
        if (_byTag.TryGetValue(tag, out var source, out var budget))
            return (source, budget);
        if (tag.IsEmpty || _budgets.Count >= MostSources)
            return (OtherSources, _others);

        source = tag.ToString();
        _budgets.Add(source, budget = new LineBudget());
        return (source, budget);
    }
}

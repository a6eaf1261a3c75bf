using System.Diagnostics;
using Jint;

namespace Halvex.WebView;

/// <summary>Stops a script that runs too long, takes too much memory or outlives its page. A script cannot catch the stop.</summary>
internal sealed class ScriptBudget(Visit visit) : Constraint
{
    /// <summary>For what one turn allocates, and for all that the page's process keeps, turn after turn.</summary>
    public const long MostBytes = 256 << 20;

    private const int MostReports = 1000;

    /// <summary>A short script is not to blame for the time that a cold start on a busy machine takes.</summary>
    private const int UntimedSteps = 10_000;

    /// <summary>How often the heap is looked at; the first step of every turn is one of them.</summary>
    private const int StepsBetweenHeapChecks = 4096;

    private static int _fullAfterCollection = -1;

    private long _startedAt;
    private long _allocatedBefore;
    private int _reports;
    private long _steps;

    public void BeginTurn()
    {
        visit.Progress();
        (_startedAt, _allocatedBefore, _reports, _steps) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread(), 0, 0);
    }

    /// <summary>Counts a message or a console line, each of which the main thread has to deal with.</summary>
    public void CountReport() => _reports++;

    public override void Check()
    {
        visit.Ending.ThrowIfCancellationRequested();
        if (++_steps > UntimedSteps && Stopwatch.GetElapsedTime(_startedAt) > visit.ScriptTimeLimit)
            throw new ScriptStop(ScriptLimit.Time, $"It ran for more than {visit.ScriptTimeLimit.TotalSeconds:0.#} s and was stopped.");
        if (GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore > MostBytes || (_steps % StepsBetweenHeapChecks == 1 && IsHeapFull()))
            throw new ScriptStop(ScriptLimit.Memory, $"It took more than {MostBytes >> 20} MB and was stopped.");
        if (_reports > MostReports)
            throw new ScriptStop(ScriptLimit.Messages, $"It sent more than {MostReports} messages in one turn and was stopped.");
    }

    /// <summary>The interpreter calls this for every nested call as well, so only <see cref="BeginTurn"/> renews the budget.</summary>
    public override void Reset() { }

    /// <summary>
    /// Whether what the page's process keeps is over budget once all it let go has been collected. The verdict is renewed, so a page that
    /// has let go of enough gets its scripts back at once, whatever an earlier verdict was.
    /// </summary>
    public static bool IsOverBudgetAfterCollection()
    {
        var isFull = GC.GetTotalMemory(forceFullCollection: true) > MostBytes;
        Volatile.Write(ref _fullAfterCollection, isFull ? GC.CollectionCount(2) : -1);
        return isFull;
    }

    /// <summary>Whether what the page keeps is over budget. A full collection decides, but only one for each verdict, or every turn would pay for it.</summary>
    private static bool IsHeapFull()
    {
        if (GC.GetTotalMemory(forceFullCollection: false) <= MostBytes)
            return false;
        return Volatile.Read(ref _fullAfterCollection) == GC.CollectionCount(2) || IsOverBudgetAfterCollection();
    }
}

/// <summary>Which of a script's limits stopped it.</summary>
internal enum ScriptLimit
{
    Time,
    Memory,
    Messages,
}

/// <summary>A script stopped by one of its limits. The interpreter lets it through, so no script can catch it.</summary>
internal sealed class ScriptStop(ScriptLimit limit, string message) : TimeoutException(message)
{
    public ScriptLimit Limit => limit;
}

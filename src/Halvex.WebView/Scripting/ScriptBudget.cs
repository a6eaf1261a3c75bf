using System.Diagnostics;
using Jint;

namespace Halvex.WebView;

/// <summary>Stops a script that runs too long, takes too much memory or outlives its page. A script cannot catch the stop.</summary>
internal sealed class ScriptBudget(Visit visit) : Constraint
{
    /// <summary>For what one turn allocates, and for all that the page's process keeps, turn after turn.</summary>
    private const long MostBytes = 256 << 20;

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
        var isOverdue = ++_steps > UntimedSteps && Stopwatch.GetElapsedTime(_startedAt) > visit.ScriptTimeLimit;
        var isTooLarge = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore > MostBytes || (_steps % StepsBetweenHeapChecks == 1 && IsHeapFull());
        if (isOverdue || isTooLarge || _reports > MostReports)
            throw new TimeoutException("It did not come to an end and was stopped.");
    }

    /// <summary>The interpreter calls this for every nested call as well, so only <see cref="BeginTurn"/> renews the budget.</summary>
    public override void Reset() { }

    /// <summary>Whether what the page keeps is over budget. A full collection decides, but only one for each verdict, or every turn would pay for it.</summary>
    private static bool IsHeapFull()
    {
        if (GC.GetTotalMemory(forceFullCollection: false) <= MostBytes)
            return false;
        if (Volatile.Read(ref _fullAfterCollection) == GC.CollectionCount(2))
            return true;
        var isFull = GC.GetTotalMemory(forceFullCollection: true) > MostBytes;
        Volatile.Write(ref _fullAfterCollection, isFull ? GC.CollectionCount(2) : -1);
        return isFull;
    }
}

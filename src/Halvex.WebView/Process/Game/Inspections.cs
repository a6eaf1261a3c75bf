using System.Collections.Concurrent;

namespace Halvex.WebView;

/// <summary>The inspections that wait for a page's process, each until its answer comes or the process has gone.</summary>
internal sealed class Inspections
{
    private readonly ConcurrentDictionary<int, TaskCompletionSource<IReadOnlyList<ElementReport>>> _waiting = [];
    private int _last;

    public (int Id, Task<IReadOnlyList<ElementReport>> Answer) Begin()
    {
        var (id, inspection) = (Interlocked.Increment(ref _last), new TaskCompletionSource<IReadOnlyList<ElementReport>>());
        _waiting[id] = inspection;
        return (id, inspection.Task);
    }

    public void Answer(InspectedReply answer)
    {
        if (_waiting.TryRemove(answer.Id, out var inspection))
            inspection.TrySetResult(answer.Reports);
    }

    /// <summary>Answers, with nothing, all that a process which has gone will never answer.</summary>
    public void FailAll()
    {
        foreach (var id in _waiting.Keys)
        {
            if (_waiting.TryRemove(id, out var inspection))
                inspection.TrySetResult([]);
        }
    }
}

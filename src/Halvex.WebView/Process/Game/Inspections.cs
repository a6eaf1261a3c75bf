using System.Collections.Concurrent;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>The inspections that wait for a page's process, and the reading of its answers.</summary>
internal sealed class Inspections
{
    /// <summary>More elements than a 4 MB document can hold, and more classes than one element sensibly has.</summary>
    private const int MostReports = 1 << 21;
    private const int MostClasses = 1 << 16;

    private readonly ConcurrentDictionary<int, TaskCompletionSource<IReadOnlyList<ElementReport>>> _waiting = [];
    private int _last;

    public (int Id, Task<IReadOnlyList<ElementReport>> Answer) Begin()
    {
        var (id, inspection) = (Interlocked.Increment(ref _last), new TaskCompletionSource<IReadOnlyList<ElementReport>>());
        _waiting[id] = inspection;
        return (id, inspection.Task);
    }

    public void Answer(WireReader reader)
    {
        var id = reader.ReadInt32();
        var reports = new ElementReport[reader.ReadCount(MostReports, "list of elements")];
        for (var index = 0; index < reports.Length; index++)
            reports[index] = ReadReport(reader);
        if (_waiting.TryRemove(id, out var inspection))
            inspection.TrySetResult(reports);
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

    private static ElementReport ReadReport(WireReader reader)
    {
        var hasArea = reader.ReadBoolean();
        var area = new SKRect(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        var text = reader.ReadText();
        var classes = new string[reader.ReadCount(MostClasses, "list of classes")];
        for (var index = 0; index < classes.Length; index++)
            classes[index] = reader.ReadText();
        var (hasValue, value, isChecked) = (reader.ReadBoolean(), reader.ReadText(), reader.ReadBoolean());
        return new ElementReport(hasArea ? area : null, text, classes, hasValue ? value : null, isChecked);
    }
}

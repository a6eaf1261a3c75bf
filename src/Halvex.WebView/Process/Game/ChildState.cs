namespace Halvex.WebView;

/// <summary>Where a page's process stood at the end of its last round of work.</summary>
internal sealed record ChildState(int Done, bool IsIdle, double NextTimerDue)
{
    public static readonly ChildState Starting = new(0, true, double.PositiveInfinity);
}

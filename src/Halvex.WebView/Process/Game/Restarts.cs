namespace Halvex.WebView;

/// <summary>
/// When a page's process that failed may be replaced: at once the first time, then after pauses that double, and past a bound not at all
/// until the game loads a page anew. A process that has shown a page, if only the error page, proves that processes work here.
/// </summary>
internal sealed class Restarts
{
    /// <summary>Failures in a row after which no further process is started: what fails this often fails for a reason of the machine's.</summary>
    public const int MostInARow = 5;

    private const double FirstPause = 0.5;

    private int _failures;
    private double _notBefore;

    public bool HasGivenUp => _failures > MostInARow;

    /// <summary>The pause after the failures so far.</summary>
    public double Pause => _failures <= 1 ? 0 : FirstPause * Math.Pow(2, _failures - 2);

    public void Failed(double now)
    {
        _failures++;
        _notBefore = now + Pause;
    }

    public bool MayRestart(double now) => !HasGivenUp && now >= _notBefore;

    public void Succeeded() => _failures = 0;
}

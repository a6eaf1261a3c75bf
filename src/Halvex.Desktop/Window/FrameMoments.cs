using System.Diagnostics;

namespace Halvex.Desktop;

/// <summary>When the steps of a frame that was shown happened, in <see cref="Stopwatch"/> ticks.</summary>
/// <param name="InputRead">As the frame began, just before it read the window's events.</param>
/// <param name="Finished">Its picture was drawn, and it began to wait for its slot.</param>
/// <param name="Presenting">The wait was over, and the picture was handed to the window.</param>
/// <param name="Shown">The window had taken the picture.</param>
/// <param name="OwnThread">The processor time of the frame's own thread over <see cref="Work"/>, that of the renderer's other threads left out.</param>
public readonly record struct FrameMoments(long InputRead, long Finished, long Presenting, long Shown, TimeSpan OwnThread = default)
{
    /// <summary>What the frame cost, its wait for the slot left out.</summary>
    public TimeSpan Work => Stopwatch.GetElapsedTime(InputRead, Finished) + Stopwatch.GetElapsedTime(Presenting, Shown);

    /// <summary>How late the frame showed the input that it read.</summary>
    public TimeSpan Latency => Stopwatch.GetElapsedTime(InputRead, Shown);
}

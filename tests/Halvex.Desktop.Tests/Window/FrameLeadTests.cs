/*
 * Feeds a fresh FrameLead a run of frame times, then checks the lead it gives for a period of a
 * sixtieth of a second.
 */
namespace Halvex.Desktop.Tests;

public sealed class FrameLeadTests
{
    private const double Period = 1000.0 / 60;

    /// <summary>Frames in milliseconds, oldest first, and the lead that follows them.</summary>
    public static TheoryData<string, double[], double> Frames => new()
    {
        { "steady frames, and a margin", Repeat(30, 4), 4.1 },
        { "two slow frames among them, which are left out", [.. Repeat(14, 4), 4.5, .. Repeat(14, 4), 4.55], 4.1 },
        { "a third slow frame", [.. Repeat(14, 4), 4.6, 4.7, .. Repeat(13, 4), 4.5], 4.6 },
        { "a frame far slower than the rest, shown half a millisecond late", [.. Repeat(29, 4), 12], 11.5 },
        { "slow frames that have aged out", [.. Repeat(30, 12), .. Repeat(30, 4)], 4.1 },
        { "slow frames not yet aged out", [.. Repeat(30, 12), .. Repeat(27, 4)], 12.1 },
        { "frames longer than the period, which is the most", Repeat(30, 20), Period },
    };

    /// <summary>
    /// The expected leads fit the last 30 frames, their third longest plus 0.1 ms: 4.6, 4.7 and 4.5
    /// among fours give 4.5 + 0.1 = 4.6. The longest less 0.5 ms wins when greater, as 12 gives
    /// 11.5, and the period caps both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_starts_as_early_as_nearly_all_recent_frames_took(string _, double[] frames, double lead)
    {
        var frameLead = new FrameLead();
        foreach (var frame in frames)
            frameLead.Add(Nanoseconds(frame));

        // Rounding to whole nanoseconds may set the sides one apart.
        Assert.Equal(Nanoseconds(lead), frameLead.Before(Nanoseconds(Period)), tolerance: 1);
    }

    private static ulong Nanoseconds(double milliseconds) => (ulong)Math.Round(milliseconds * 1_000_000);

    private static double[] Repeat(int count, double frame) => [.. Enumerable.Repeat(frame, count)];
}

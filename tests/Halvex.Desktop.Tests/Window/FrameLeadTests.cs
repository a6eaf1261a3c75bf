namespace Halvex.Desktop.Tests;

public sealed class FrameLeadTests
{
    private const ulong Millisecond = 1_000_000;
    private const ulong Period = 1_000_000_000 / 60;

    /// <summary>Frames in milliseconds, oldest first, and the lead in milliseconds before the margin.</summary>
    public static TheoryData<string, double[], double> Frames => new()
    {
        { "steady frames", Repeat(30, 4), 4 },
        { "a few slow frames among them", [.. Repeat(14, 4), 12, .. Repeat(14, 4), 11], 4 },
        { "one slow frame more than the lead leaves out", [.. Repeat(14, 4), 12, 11, .. Repeat(13, 4), 10], 10 },
        { "slow frames that have aged out", [.. Repeat(30, 12), .. Repeat(30, 4)], 4 },
        { "slow frames not yet aged out", [.. Repeat(30, 12), .. Repeat(27, 4)], 12 },
        { "frames as long as the period, which is the most", Repeat(30, 20), 20 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_starts_as_early_as_nearly_all_recent_frames_took(string _, double[] frames, double lead)
    {
        var frameLead = new FrameLead();
        foreach (var frame in frames)
            frameLead.Add((ulong)(frame * Millisecond));

        Assert.Equal(Math.Min((ulong)(lead * Millisecond) + FrameLead.Margin, Period), frameLead.Before(Period));
    }

    private static double[] Repeat(int count, double frame) => [.. Enumerable.Repeat(frame, count)];
}

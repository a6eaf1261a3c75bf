/*
 * Feeds ScriptShare runs of frame and script times and checks when it reports an overrun, parsing
 * the numbers with the invariant culture so that the machine's locale cannot change them.
 */
using System.Globalization;

namespace Halvex.Tests;

public sealed class ScriptShareTests
{
    // Frames given as "frame seconds:script seconds×count", one run after another.
    [Theory]
    [InlineData("0.1:0.09×29", false)]
    [InlineData("0.1:0.09×30", true)]
    [InlineData("0.5:0.49×6", true)]
    [InlineData("0.1:0.05×100", false)]
    [InlineData("0.1:0.09×20 0.02:0.001×1 0.1:0.09×20", false)]
    [InlineData("0.1:0.09×20 0:0×5 0.1:0.09×10", true)]
    [InlineData("0.1:0.09×30 0.02:0×100", true)]
    public void A_level_is_stopped_only_once_its_scripts_have_taken_most_of_every_frame_for_seconds(string frames, bool isOverrun)
    {
        // Six half-second frames trip it as thirty of 0.1 s do, so time counts, not frames. One
        // light frame starts the count afresh, empty frames do not, and an overrun, once reached,
        // stays.
        var share = new ScriptShare();
        foreach (var run in frames.Split(' '))
        {
            var (times, count) = (run.Split('×')[0].Split(':'), int.Parse(run.Split('×')[1], CultureInfo.InvariantCulture));
            for (var frame = 0; frame < count; frame++)
                share.Add(double.Parse(times[0], CultureInfo.InvariantCulture), double.Parse(times[1], CultureInfo.InvariantCulture));
        }

        Assert.Equal(isOverrun, share.IsOverrun);
    }
}

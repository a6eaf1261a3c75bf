/*
 * Checks the mixer by playing short clips and comparing the samples it writes. Each test has its
 * own mixer, which keeps its place in a clip from one buffer to the next.
 */
namespace Halvex.Desktop.Tests;

public sealed class MixerTests
{
    private readonly Mixer _mixer = new();

    [Fact]
    public void Sounds_overlap_at_their_volumes_across_buffers_and_end()
    {
        var clip = new AudioClip([0.5f, 0.25f, -0.5f]);

        _mixer.Play(clip, 1);
        Assert.Equal([0.5f, 0.25f], Mix(2));
        _mixer.Play(clip, 0.5f);
        // The first clip's last sample, -0.5, meets the second's first at half volume, 0.25, which
        // makes -0.25; after the clips end comes silence.
        Assert.Equal([-0.25f, 0.125f, -0.25f, 0], Mix(4));
        Assert.Equal([0, 0], Mix(2));
    }

    [Fact]
    public void Six_times_the_volume_is_louder_but_keeps_the_shape_of_the_wave()
    {
        float[] wave = [.. Enumerable.Range(0, 4800).Select(i => MathF.Sin(i * MathF.Tau / 100))];

        _mixer.Play(new AudioClip([.. wave.Select(sample => sample * 0.7f)]), 6);
        var heard = Mix(wave.Length);

        // Plain scaling would peak at 0.7 × 6 = 4.2, so the mixer has to hold the level within 1.
        Assert.InRange(heard.Max(MathF.Abs), 0.95f, 1);
        // After the first crest; a wave with its tops cut off would be far from the sine.
        Assert.All(heard.Zip(wave).Skip(25), pair => Assert.Equal(pair.Second, pair.First, 0.03f));
    }

    private float[] Mix(int samples)
    {
        var output = new float[samples];
        _mixer.Mix(output);
        return output;
    }
}

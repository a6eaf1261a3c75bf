namespace Halvex.Engine;

/// <summary>A mono sound, with samples from -1 to 1.</summary>
public sealed class AudioClip(float[] samples)
{
    public const int SampleRate = 48000;

    public ReadOnlySpan<float> Samples => samples;
}

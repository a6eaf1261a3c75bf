namespace Halvex;

/// <summary>A synthesised shot: a crack of noise that darkens as it dies away, over a thump that falls in pitch.</summary>
/// <param name="Seconds">The whole length.</param>
/// <param name="CrackHertz">How bright the noise starts.</param>
/// <param name="ThumpHertz">The pitch on which the thump settles.</param>
internal sealed record ShotSound(float Seconds, float CrackHertz, float ThumpHertz)
{
    // Leaves room for the tail of the shot before.
    private const float Peak = 0.6f;
    private const float AttackSeconds = 0.0005f;

    public AudioClip Synthesise()
    {
        const float Step = 1f / AudioClip.SampleRate;
        var samples = new float[(int)(Seconds * AudioClip.SampleRate)];
        var noise = new Random(1);
        var (crack, phase) = (0f, 0f);
        for (var i = 0; i < samples.Length; i++)
        {
            var time = i * Step;
            var cutoff = float.Lerp(500, CrackHertz, Decay(time, 0.022f));
            crack = float.Lerp(noise.NextSingle() * 2 - 1, crack, MathF.Exp(-MathF.Tau * cutoff * Step));
            phase += MathF.Tau * ThumpHertz * (1 + 2.5f * Decay(time, 0.01f)) * Step;

            // Starting and ending on silence keeps the speaker from clicking.
            var window = MathF.Min(1, time / AttackSeconds) * (1 - (i + 1f) / samples.Length);
            samples[i] = window * (1.4f * crack * Decay(time, Seconds / 4) + 0.7f * MathF.Sin(phase) * Decay(time, Seconds / 6));
        }
        var gain = Peak / samples.Max(MathF.Abs);
        return new AudioClip(Array.ConvertAll(samples, sample => sample * gain));
    }

    private static float Decay(float time, float seconds) => MathF.Exp(-time / seconds);
}

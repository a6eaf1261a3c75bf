namespace Halvex.Desktop;

/// <summary>Adds up the sounds that are playing, and turns the sum down where it would clip. Safe on any thread.</summary>
public sealed class Mixer
{
    private const int MostVoices = 32;

    // Below this level nothing is changed.
    private const float Knee = 0.85f;

    private static readonly float _releasePerSample = MathF.Exp(-1 / (0.05f * AudioClip.SampleRate));

    private readonly List<Voice> _voices = new(MostVoices);
    private readonly Lock _gate = new();
    private float _peak;

    public void Play(AudioClip clip, float volume)
    {
        lock (_gate)
        {
            if (_voices.Count == MostVoices)
                _voices.RemoveAt(0);
            _voices.Add(new Voice(clip, volume, 0));
        }
    }

    /// <summary>Writes the next stretch of sound.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (var v = 0; v < _voices.Count; v++)
            {
                var voice = _voices[v];
                var rest = voice.Clip.Samples[voice.Position..];
                for (var i = 0; i < Math.Min(rest.Length, output.Length); i++)
                    output[i] += rest[i] * voice.Volume;
                _voices[v] = voice with { Position = voice.Position + output.Length };
            }

            _voices.RemoveAll(static voice => voice.Position >= voice.Clip.Samples.Length);
            Limit(output);
        }
    }

    // The gain follows the peak and recovers slowly, so a loud wave is scaled whole instead of having its tops cut off.
    private void Limit(Span<float> samples)
    {
        foreach (ref var sample in samples)
        {
            _peak = MathF.Max(MathF.Abs(sample), MathF.Max(Knee, _peak * _releasePerSample));
            if (_peak > Knee)
                sample *= (Knee + (1 - Knee) * MathF.Tanh((_peak - Knee) / (1 - Knee))) / _peak;
        }
    }

    private readonly record struct Voice(AudioClip Clip, float Volume, int Position);
}

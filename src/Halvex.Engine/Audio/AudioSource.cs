namespace Halvex.Engine;

/// <summary>Plays sounds for its object; they overlap freely.</summary>
public sealed class AudioSource : Component
{
    public void PlayOnce(AudioClip clip, float volume)
    {
        if (IsActiveAndEnabled && volume > 0)
            Platform.Host.PlaySound(clip, volume);
    }
}

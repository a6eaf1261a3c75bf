/*
 * Opens the default playback device through SDL and lets it pull mono float samples from a mixer.
 * Open builds the object and TryStart starts the device; from then on SDL calls Feed on its own
 * thread, while the game adds sounds through the Mixer property. Both sides meet in that one
 * mixer, whose lock keeps them apart.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Halvex.Desktop;

/// <summary>The default audio device, fed from a <see cref="Desktop.Mixer"/> on the device's own thread.</summary>
internal sealed unsafe class Speaker : IDisposable
{
    // About 5 ms from a shot to its sound.
    private const int BufferSamples = 256;

    /// <summary>
    /// SDL carries only a pointer-sized number, which the collector cannot see, so this handle
    /// keeps the mixer alive for Feed.
    /// </summary>
    private readonly GCHandle<Mixer> _mixer = new(new Mixer());
    private SDL_AudioStream* _stream;

    public Mixer Mixer => _mixer.Target;

    /// <summary>Without a device: one warning, and null.</summary>
    public static Speaker? Open()
    {
        var speaker = new Speaker();
        if (speaker.TryStart())
            return speaker;
        ConsoleLog.Write(LogLevel.Warning, $"[Audio] No audio device, so the game is silent: {SDL_GetError()}");
        speaker.Dispose();
        return null;
    }

    public void Dispose()
    {
        // The stream goes first: once it is destroyed, Feed no longer runs and its handle can be
        // freed. After a failed start the stream may be null, which SDL accepts.
        SDL_DestroyAudioStream(_stream);
        _mixer.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint mixer, SDL_AudioStream* stream, int wantedBytes, int totalBytes)
    {
        var samples = stackalloc float[BufferSamples];
        // A request for 2400 bytes is 600 samples, mixed as 256, 256 and 88.
        for (var left = wantedBytes / sizeof(float); left > 0; left -= BufferSamples)
        {
            var count = Math.Min(left, BufferSamples);
            GCHandle<Mixer>.FromIntPtr(mixer).Target.Mix(new Span<float>(samples, count));
            SDL_PutAudioStreamData(stream, (nint)samples, count * sizeof(float));
        }
    }

    /// <summary>Without a sound card ALSA would fill the terminal with complaints of its own.</summary>
    private static void SilenceAlsa()
    {
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa) && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged<void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore() { }

    private bool TryStart()
    {
        SilenceAlsa();
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, $"{BufferSamples}");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return false;
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = AudioClip.SampleRate };
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle<Mixer>.ToIntPtr(_mixer));
        // The stream opens paused, so nothing is heard until it is resumed.
        return _stream is not null && SDL_ResumeAudioStreamDevice(_stream);
    }
}

using static SDL.SDL3;

namespace Halvex.Desktop;

/// <summary>Starts frames on an even grid of time, asleep for all but the last moment of each wait.</summary>
internal sealed class FramePacer
{
    private const ulong Second = 1_000_000_000;

    // About as much as the system oversleeps.
    private const ulong WakeEarly = Second / 4000;

    private ulong _slot;

    /// <summary>
    /// Waits for the next frame's slot like <see cref="WaitForNextFrame"/>, but asleep on the window's events, and returns as soon
    /// as one comes: a frame that only ticks the clock need not start on the dot, and a frame for the player's input should not wait.
    /// </summary>
    public unsafe void WaitForEventOrNextFrame(int framesPerSecond)
    {
        var now = SDL_GetTicksNS();
        var period = framesPerSecond > 0 ? Second / (ulong)framesPerSecond : 0;
        _slot = Math.Max(_slot + period, now);
        var milliseconds = (int)((_slot - now + 999_999) / 1_000_000);
        // An event starts a grid of its own, so that the frames after it run on time.
        if (milliseconds > 0 && SDL_WaitEventTimeout(null, milliseconds))
            _slot = SDL_GetTicksNS();
    }

    /// <summary>Returns at once for a rate of zero or less.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var now = SDL_GetTicksNS();
        var period = framesPerSecond > 0 ? Second / (ulong)framesPerSecond : 0;
        _slot += period;
        // A frame that is a little late keeps the grid; after a stall a new grid begins, instead of a burst of frames.
        if (now > _slot + period / 2)
            _slot = now;

        if (_slot > now + WakeEarly)
            SDL_DelayNS(_slot - now - WakeEarly);
        while (SDL_GetTicksNS() < _slot)
            Thread.SpinWait(1);
    }
}

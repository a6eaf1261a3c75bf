using static SDL.SDL3;

namespace Halvex.Desktop;

/// <summary>Starts frames on an even grid of time, asleep for all but the last moment of each wait.</summary>
internal sealed class FramePacer
{
    private const ulong Second = 1_000_000_000;

    // About as much as the system oversleeps.
    private const ulong WakeEarly = Second / 4000;

    private ulong _slot;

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

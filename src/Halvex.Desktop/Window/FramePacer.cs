using static SDL.SDL3;

namespace Halvex.Desktop;

/// <summary>
/// Shows frames on an even grid of time. A frame starts as long before its slot as the recent frames took to make (see
/// <see cref="FrameLead"/>), and its finished picture waits for the slot: how long a frame takes moves its start, not the moment it is
/// shown.
/// </summary>
internal sealed class FramePacer
{
    private const ulong Second = 1_000_000_000;

    // About as much as the system oversleeps; the rest of a wait is spun, which costs the processor as long as it lasts.
    private const ulong WakeEarly = Second / 4000;

    private readonly FrameLead _lead = new();
    private ulong _show;
    private ulong _started;

    /// <summary>
    /// Waits for the time to start the next frame, asleep on the window's events, and returns as soon as one comes: a frame that only
    /// ticks the clock need not start on the dot, and a frame for the player's input should not wait.
    /// </summary>
    public unsafe void WaitForEventOrNextFrame(int framesPerSecond)
    {
        var now = SDL_GetTicksNS();
        var lead = _lead.Before(Period(framesPerSecond));
        _show = Math.Max(_show + Period(framesPerSecond), now + lead);
        var milliseconds = (int)((_show - lead - now + 999_999) / 1_000_000);
        // An event starts a grid of its own, so that the frames after it run on time.
        if (milliseconds > 0 && SDL_WaitEventTimeout(null, milliseconds))
            _show = SDL_GetTicksNS() + lead;
        _started = SDL_GetTicksNS();
    }

    /// <summary>Waits for the time to start the next frame; returns at once for a rate of zero or less.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var now = SDL_GetTicksNS();
        var period = Period(framesPerSecond);
        var lead = _lead.Before(period);
        _show += period;
        // A frame that is a little late keeps the grid; after a stall a new grid begins, instead of a burst of frames.
        if (now + lead > _show + period / 2)
            _show = now + lead;
        if (_show - lead > now)
            SDL_DelayNS(_show - lead - now);
        _started = SDL_GetTicksNS();
    }

    /// <summary>Waits, with the frame's picture finished, for the moment to show it.</summary>
    public void WaitToShow()
    {
        var now = SDL_GetTicksNS();
        _lead.Add(now - _started);
        if (_show > now + WakeEarly)
            SDL_DelayNS(_show - now - WakeEarly);
        while (SDL_GetTicksNS() < _show)
            Thread.SpinWait(1);
    }

    private static ulong Period(int framesPerSecond) => framesPerSecond > 0 ? Second / (ulong)framesPerSecond : 0;
}

using static SDL.SDL3;

namespace Halvex.Desktop;

/// <summary>The system's web browser.</summary>
internal static class Browser
{
    /// <summary>Web addresses only: the system would as readily start a program for any other kind.</summary>
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            Log.Warn("[Browser] Only http and https addresses are opened.");
        else if (!SDL_OpenURL(address.AbsoluteUri))
            Log.Warn($"[Browser] Could not open {address.GetLeftPart(UriPartial.Path)}: {SDL_GetError()}");
    }
}

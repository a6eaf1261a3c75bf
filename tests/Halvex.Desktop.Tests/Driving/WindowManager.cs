using System.Runtime.InteropServices;

namespace Halvex.Desktop.Tests;

/// <summary>What a window manager would do for the player, on a display that has none.</summary>
public static unsafe partial class WindowManager
{
    private const int ClientMessage = 33;
    private const int LongWords = 32;

    /// <summary>Sends the message that a window's close button sends.</summary>
    public static void AskToClose(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
            throw new InvalidOperationException($"Cannot reach display {display}.");
        try
        {
            // An XClientMessageEvent, in the 24 longs of an XEvent: type, serial, send_event, display, window, message_type, format, data.
            var message = stackalloc long[24];
            new Span<long>(message, 24).Clear();
            *(int*)message = ClientMessage;
            message[4] = (long)window;
            message[5] = (long)XInternAtom(connection, "WM_PROTOCOLS", 0);
            *(int*)(message + 6) = LongWords;
            message[7] = (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0);
            if (XSendEvent(connection, window, 0, 0, message) == 0)
                throw new InvalidOperationException($"Cannot send to window {window}.");
            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, int propagate, long eventMask, long* message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

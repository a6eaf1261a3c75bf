using System.Diagnostics;

namespace Halvex.Desktop.Tests;

/// <summary>An Xvfb server of the tests' own, on whichever display number is free.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public VirtualDisplay(int width = 1280, int height = 720, params string[] options)
    {
        _server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-noreset", "-screen", "0", $"{width}x{height}x24", .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // The server prints its number once it takes connections.
        Name = $":{_server.StandardOutput.ReadLine() ?? throw new InvalidOperationException(_server.StandardError.ReadToEnd())}";
        _server.BeginErrorReadLine();
    }

    /// <summary>The display of the windows that tests open in their own process. X libraries do not survive their server, so it stays to the end.</summary>
    public static VirtualDisplay OfThisProcess => field ??= StartForThisProcess();

    public string Name { get; }

    /// <summary>Runs a tool on this display to its end, and returns its output.</summary>
    public byte[] Run(string tool, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, Environment = { ["DISPLAY"] = Name } })!;
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        return output.ToArray();
    }

    public void Xdotool(string command) => Run("xdotool", command.Split(' '));

    public void Dispose()
    {
        // Asked instead of killed, so that it removes its socket.
        Run("sh", "-c", $"kill {_server.Id}");
        _server.WaitForExit();
        _server.Dispose();
    }

    private static VirtualDisplay StartForThisProcess()
    {
        var display = new VirtualDisplay();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
        // Native code does not see what Environment.SetEnvironmentVariable sets.
        SDL.SDL3.SDL_setenv_unsafe("DISPLAY", display.Name, 1);
        SDL.SDL3.SDL_setenv_unsafe("SDL_VIDEO_DRIVER", "x11", 1);
        SDL.SDL3.SDL_setenv_unsafe("SDL_AUDIO_DRIVER", "dummy", 1);
        return display;
    }
}

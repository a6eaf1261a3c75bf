using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Halvex.Desktop.Tests;

/// <summary>An Xvfb server of the tests' own, on whichever display number is free. A window of the default size fills it.</summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("quellix-display-");
    private const string GameWindow = "--onlyvisible --name ^Quellix$";

    private readonly Process _server;

    public VirtualDisplay()
    {
        string[] arguments = ["-displayfd", "1", "-noreset", "-nocursor", "-screen", "0", $"{Width}x{Height}x24", "-fbdir", _folder.FullName];
        _server = Process.Start(new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // The server prints its number once it takes connections.
        Name = $":{_server.StandardOutput.ReadLine() ?? throw new InvalidOperationException(_server.StandardError.ReadToEnd())}";
        _server.BeginErrorReadLine();
    }

    /// <summary>For the windows that tests open in their own process. X libraries do not survive their server, so it stays to the end.</summary>
    public static VirtualDisplay OfThisProcess => field ??= StartForThisProcess();

    public string Name { get; }

    private string ScreenFile => Path.Combine(_folder.FullName, "Xvfb_screen0");

    /// <summary>Runs xdotool commands to their end, and returns whether they succeeded.</summary>
    public bool Xdotool(string commands) => RunXdotool(commands).ExitCode == 0;

    /// <summary>Without a window manager nothing else gives a window the focus.</summary>
    public bool TryFocusGame() => Xdotool($"search {GameWindow} windowfocus");

    /// <summary>As the player closes the window with its button.</summary>
    public void CloseGame()
    {
        var (exitCode, output) = RunXdotool($"search {GameWindow}");
        Assert.True(exitCode == 0, "The game has no window.");
        WindowManager.AskToClose(Name, ulong.Parse(output.Split('\n')[0], CultureInfo.InvariantCulture));
    }

    /// <summary>Clicks a pixel counted from the bottom left.</summary>
    public void Click(Vector2 point) => Xdotool($"mousemove {(int)point.X} {Height - (int)point.Y} click 1");

    /// <summary>What the screen shows. The server keeps it in a file, which ends with the rows of pixels.</summary>
    public Screenshot Look()
    {
        var dump = File.ReadAllBytes(ScreenFile);
        var pixels = MemoryMarshal.Cast<byte, uint>(dump.AsSpan(^(Width * Height * 4)..)).ToArray();
        return new Screenshot(Array.ConvertAll(pixels, pixel => new SKColor(pixel).WithAlpha(255)), Width);
    }

    /// <summary>One pixel, counted from the bottom left; quick enough to watch for the moment at which it changes.</summary>
    public SKColor LookAt(Vector2 point)
    {
        using var dump = File.OpenHandle(ScreenFile);
        Span<byte> pixel = stackalloc byte[4];
        RandomAccess.Read(dump, pixel, RandomAccess.GetLength(dump) - (((int)point.Y + 1) * Width - (int)point.X) * pixel.Length);
        return new SKColor(MemoryMarshal.Read<uint>(pixel)).WithAlpha(255);
    }

    public void Dispose()
    {
        // Asked instead of killed, so that it removes its socket.
        _server.Signal("TERM");
        _server.WaitForExit();
        _server.Dispose();
        _folder.Delete(recursive: true);
    }

    private (int ExitCode, string Output) RunXdotool(string commands)
    {
        var start = new ProcessStartInfo("xdotool", commands)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = Name },
        };
        using var tool = Process.Start(start)!;
        var error = tool.StandardError.ReadToEndAsync();
        var output = tool.StandardOutput.ReadToEnd();
        error.Wait();
        tool.WaitForExit();
        return (tool.ExitCode, output);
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

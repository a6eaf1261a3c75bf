/*
 * Turns the program's arguments into a LaunchOptions record, with the record's own defaults for
 * whatever the line leaves out. Parsing and running are separate steps: errors in the line are
 * raised first, and only then does invoking the command fill in the options. Bad input of either
 * kind ends in a StartupException, which Main prints.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Halvex.Desktop;

/// <summary>The program's options.</summary>
internal static class CommandLine
{
    private const int LargestSide = 8192;

    /// <summary>Null when the line only asked for help or the version, which has then been printed.</summary>
    public static LaunchOptions? Parse(string[] args)
    {
        var defaults = new LaunchOptions();
        var scene = new Option<string>("--scene") { HelpName = "NAME", Description = "Run one scene, or one mode such as GridFire, on its own." };
        var config = new Option<string>("--config") { HelpName = "FILE", Description = "Deployment values: sign-in, backend and crash reports." };
        var dataFolder = new Option<string>("--data-dir") { HelpName = "DIR", Description = $"The data folder (default: {defaults.DataFolder})." };
        var size = new Option<string>("--size") { HelpName = "WxH", Description = "The window's size (default: 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen." };
        var command = new RootCommand("Quellix, a first-person aim trainer.") { scene, config, dataFolder, size, fullscreen };

        LaunchOptions? options = null;
        // Runs only on Invoke below. Help and version have actions of their own that run instead,
        // which leaves options null.
        command.SetAction(line => options = defaults with
        {
            Scene = line.GetValue(scene) ?? defaults.Scene,
            ConfigFile = line.GetValue(config),
            DataFolder = line.GetValue(dataFolder) ?? defaults.DataFolder,
            Size = line.GetValue(size) is { } text ? ParseSize(text) : defaults.Size,
            Fullscreen = line.GetValue(fullscreen),
        });

        var parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors is [ParseError first, ..])
            throw new StartupException($"{first.Message} Run with --help to see the options.");
        // With the default handler on, a StartupException thrown by ParseSize inside the action
        // would be swallowed here and never reach Main.
        parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        return options;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        var (minWidth, minHeight) = GameWindow.SmallestSize;
        // Exactly two whole numbers pass: 1280x720 does, while 1280 or 1280x720x2 splits into the
        // wrong number of parts.
        return text.Split('x', 'X') is [var across, var down] && int.TryParse(across, out var width) && int.TryParse(down, out var height)
            && width >= minWidth && height >= minHeight && Math.Max(width, height) <= LargestSide
            ? (width, height)
            : throw new StartupException(
                $"'{text}' is not a window size. Give --size as in 1280x720, from {minWidth}x{minHeight} to {LargestSide}x{LargestSide}.");
    }
}

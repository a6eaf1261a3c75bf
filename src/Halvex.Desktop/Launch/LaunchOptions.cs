/*
 * Holds the settings of one launch and resolves the two that need more than parsing: the config
 * file and the scene to start with. Play calls ReadConfig first, since the scene catalog is built
 * from its result, and then FindScene on that catalog. Both turn bad input into a
 * StartupException.
 */
using System.Text.Json;

namespace Halvex.Desktop;

/// <summary>What the command line asks for.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// DoNotVerify gives the path even where the folder does not exist yet.
    /// </summary>
    public static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Quellix");

    public (int Width, int Height) Size { get; init; } = (1280, 720);

    public bool Fullscreen { get; init; }

    public string DataFolder { get; init; } = DefaultDataFolder;

    public string? ConfigFile { get; init; }

    /// <summary>The name of a scene, or of a mode.</summary>
    public string Scene { get; init; } = GameScenes.First;

    internal DeploymentConfig ReadConfig()
    {
        try
        {
            return ConfigFile is null ? new DeploymentConfig() : DeploymentConfig.Parse(File.ReadAllText(ConfigFile));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"Cannot read the config file '{ConfigFile}'; check the path given to --config. {exception.Message}");
        }
        catch (JsonException exception)
        {
            throw new StartupException($"The config file '{ConfigFile}' is malformed; mend it or leave --config out. {exception.Message}");
        }
    }

    internal Scene FindScene(SceneCatalog scenes)
    {
        // Maps a mode's scene name to the mode's own name. Two modes with the same scene name
        // would make ToDictionary throw.
        var modeScenes = Enum.GetValues<GameMode>().ToDictionary(GameScenes.NameOf, mode => mode.ToString());
        // Matches the full or the short name, case included.
        return scenes.FirstOrDefault(scene => scene.Name == Scene || ShortNameOf(scene) == Scene)
            ?? throw new StartupException($"There is no scene '{Scene}'. Choose one of: {string.Join(", ", scenes.Select(ShortNameOf))}.");

        string ShortNameOf(Scene scene) => modeScenes.GetValueOrDefault(scene.Name, scene.Name);
    }
}

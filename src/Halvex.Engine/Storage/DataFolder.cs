namespace Halvex.Engine;

/// <summary>The folder in which the player's files outlive the process.</summary>
public static class DataFolder
{
    public static string PathOf(string fileName) => Path.Combine(Platform.Host.DataFolder, fileName);
}

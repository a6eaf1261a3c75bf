namespace Halvex.Engine;

/// <summary>What the game runs on, for crash reports.</summary>
public sealed record DeviceInfo(string Model, string OperatingSystem, string GraphicsDevice, int SystemMemoryMegabytes, string AppVersion)
{
    public string EngineVersion { get; } = typeof(DeviceInfo).Assembly.GetName().Version!.ToString(3);
}

using System.Text.Json;
using Halvex.LoopbackBackend;

namespace Halvex.Desktop.Tests;

/// <summary>A signed-in player's data folder, whose home page the loopback backend serves from the test's own text.</summary>
public sealed class RemoteHome : IDisposable
{
    private readonly BackendServer _backend = new();
    private readonly HeadlessGame _game;

    public RemoteHome(string page)
    {
        var config = JsonSerializer.Serialize(new
        {
            pelko = new { clientId = "id", clientToken = "token", releaseServerUrl = _backend.Url, posterActivityUrl = $"{_backend.Url}/home.html" },
        });
        // Only a signed-in player gets a remote home page; the program then signs in by itself, from the same data folder.
        _game = new HeadlessGame(GameScenes.Catalog(DeploymentConfig.Parse(config)));
        Folder = _backend.PageFolder = _game.Host.DataFolder;
        KilledWhileSavingTests.SignIn(_game);
        File.WriteAllText(Path.Combine(Folder, "home.html"), page);
        File.WriteAllText(Path.Combine(Folder, "config.json"), config);
    }

    public string Folder { get; }

    public RunningProgram Start() => new($"--config \"{Folder}/config.json\" --data-dir \"{Folder}\"");

    public void Dispose()
    {
        _game.Dispose();
        _backend.Dispose();
    }
}

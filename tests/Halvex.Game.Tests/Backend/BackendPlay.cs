using System.Text.Json;

namespace Halvex.Tests;

/// <summary>Connects a test's game to the loopback backend.</summary>
public static class BackendPlay
{
    public const string ClientId = "test-client";
    public const string ClientToken = "test-client-token-7f3a";

    public static PelkoConfig PelkoConfig(this BackendServer backend) =>
        new() { clientId = ClientId, clientToken = ClientToken, releaseServerUrl = backend.Url };

    /// <summary>A game, with no scene loaded yet, that is configured for this backend and knows when it keeps silent.</summary>
    public static TestGame NewGame(this BackendServer backend, DeploymentConfig? config = null, HeadlessHost? host = null) =>
        new(config ?? new DeploymentConfig { Pelko = backend.PelkoConfig() }, host) { Network = { SilencedRequests = () => backend.SilencedRequests } };

    /// <summary>A launched game whose remote home page is <paramref name="page"/>, served by this backend as home.html.</summary>
    public static TestGame LaunchWithHomePage(this BackendServer backend, string page, string query = "")
    {
        var pelko = backend.PelkoConfig();
        pelko.posterActivityUrl = $"{backend.Url}/home.html{query}";
        var game = backend.NewGame(new DeploymentConfig { Pelko = pelko });
        backend.PageFolder = game.Host.DataFolder;
        File.WriteAllText(DataFolder.PathOf("home.html"), page);
        game.Launch();
        return game;
    }

    /// <summary>Signs in through the platform's sheet, without the login screen.</summary>
    public static PelkoAuthService SignIn(this TestGame game, PelkoAuthService auth)
    {
        var login = auth.LoginAsync(null, null);
        game.Tap("SignInSheet/Confirm");
        game.AdvanceThrough(login);
        return auth;
    }

    /// <summary>The property texts of the analytics events of one name that the platform has recorded.</summary>
    public static IReadOnlyList<string> Events(this TestGame game, string name)
    {
        var path = Path.Combine(game.Host.DataFolder, EventFile.Name);
        var events = (File.Exists(path) ? File.ReadAllLines(path) : []).Select(line => JsonElement.Parse(line));
        return [.. events.Where(e => e.GetProperty("name").GetString() == name).Select(e => e.GetProperty("properties").GetRawText())];
    }
}

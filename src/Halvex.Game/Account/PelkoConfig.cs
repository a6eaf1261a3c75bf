namespace Halvex;

/// <summary>The platform's credentials and switches and the backend's address: the "pelko" object of the config file.</summary>
public sealed class PelkoConfig
{
    public const string DevelopmentEndpoint = "http://localhost:5080";

    public string? clientId;
    public string? clientToken;
    public string? testServerUrl = DevelopmentEndpoint;
    public string? releaseServerUrl = DevelopmentEndpoint;
    public bool isCN = true;
    public string? posterActivityUrl = "";
    public string? channel = "Pelko";
    public bool enableAutoIAPEvent = true;
    public bool useAntiAddiction = true;
    public bool showSwitchAccount = true;
    public bool useFakeAntiAddiction;
    public AntiAddictionResult fakeAntiAddictionResult = AntiAddictionResult.Passed;
    public bool enableLog = true;

    private bool _serverUrlLogged;

    public string? ServerUrl
    {
        get
        {
            if (!_serverUrlLogged)
                Log.Info($"[PelkoConfig] 当前环境: Release, ServerUrl: {releaseServerUrl}");
            _serverUrlLogged = true;
            return releaseServerUrl;
        }
    }
}

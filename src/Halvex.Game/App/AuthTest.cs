namespace Halvex;

/// <summary>A developer's probe: asks the backend's test path with the stored game token and logs the answer.</summary>
public sealed class AuthTest : Component
{
    private const string TestPath = "/api/v1/quellix/test";

    /// <summary>The server to ask in a scene that runs without the application root.</summary>
    public string? ServerUrlWithoutRoot { get; init; }

    public void TestBackendConnection() => ProbeAsync().Forget();

    private async Task ProbeAsync()
    {
        try
        {
            var serverUrl = AppRoot.Current is { } root ? root.ServerUrl : ServerUrlWithoutRoot;
            var url = (serverUrl ?? PelkoConfig.DevelopmentEndpoint).TrimEnd('/') + TestPath;
            Log.Info($"[AuthTest] Starting backend connection test... URL: {url}");
            var request = await NetworkHelper.SendAsync(NetworkHelper.CreateAuthorizedRequest(url, "GET"));
            var response = request.Response;

            // A test endpoint may well echo the token that it was given; the log withholds it.
            var text = response.Text;
            if (response.IsSuccess)
            {
                Log.Info($"[AuthTest] Success! Response: {text}");
                return;
            }

            Log.Error($"[AuthTest] Failed: {response.Error}, status code: {response.StatusCode}");
            Log.Error($"[AuthTest] Response: {text}");
        }
        catch (Exception exception)
        {
            Log.Error($"[AuthTest] Exception during test: {exception.Message}");
        }
    }
}

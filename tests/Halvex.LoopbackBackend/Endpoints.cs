/*
 * GameApi.Serve matches these exact paths as constant patterns beside the HTTP method, so they
 * must stay const.
 */
namespace Halvex.LoopbackBackend;

/// <summary>The paths that the game calls.</summary>
public static class Endpoints
{
    public const string Login = "/api/auth/v1/login";
    public const string CreateMatchId = "/api/quellix/v1/create-match-id";
    public const string Upload = "/api/quellix/v1/upload-match-data";
    public const string Probe = "/api/v1/quellix/test";
}

namespace Halvex;

/// <summary>Signs the player in and out.</summary>
public interface IAuthService
{
    /// <summary>Whether the player could be signed in without being asked. Never faults.</summary>
    Task<bool> TryAutoLoginAsync();

    /// <summary>Asks the player. Ends cancelled when they decline, and faults on any other failure of the platform.</summary>
    Task LoginAsync(string? user, string? pwd);

    Task LogoutAsync();

    string? AccessToken { get; }

    bool IsLogin();
}

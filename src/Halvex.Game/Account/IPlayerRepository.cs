namespace Halvex;

/// <summary>Fetches and updates the player's profile.</summary>
public interface IPlayerRepository
{
    Task<PlayerProfile?> GetProfileAsync();

    Task<bool> UpdateProfileAsync(PlayerProfile profile);
}

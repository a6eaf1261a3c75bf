namespace Halvex;

/// <summary>Holds the profile of the running session.</summary>
public interface ISessionStore
{
    PlayerProfile? Profile { get; }

    event Action<PlayerProfile?>? OnProfileChanged;

    void SetProfile(PlayerProfile? p);
}

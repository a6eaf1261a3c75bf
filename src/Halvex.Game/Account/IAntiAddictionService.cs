namespace Halvex;

/// <summary>Asks whether the signed-in player may play now.</summary>
public interface IAntiAddictionService
{
    void Init();

    /// <summary>Completes when the platform answers, with no time limit.</summary>
    Task<AntiAddictionResult> CheckAsync(string? unionId);

    /// <summary>Ends the platform's tracking of the player.</summary>
    void Cleanup();
}

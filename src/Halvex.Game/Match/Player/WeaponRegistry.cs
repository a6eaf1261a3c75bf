namespace Halvex;

/// <summary>Finds weapon profiles by their exact id; of two with the same id the first counts.</summary>
public sealed class WeaponRegistry
{
    private readonly Dictionary<string, WeaponProfile> _profiles = [];

    public WeaponRegistry(IEnumerable<WeaponProfile?> profiles)
    {
        foreach (var profile in profiles.OfType<WeaponProfile>())
        {
            if (string.IsNullOrEmpty(profile.WeaponId))
                Log.Warn($"WeaponProfile '{profile.Name}' 的 WeaponId 为空，已跳过。");
            else if (!_profiles.TryAdd(profile.WeaponId, profile))
                Log.Warn($"WeaponProfile 重复的 WeaponId: '{profile.WeaponId}'，已跳过 '{profile.Name}'。");
        }
    }

    public WeaponProfile? GetProfile(string? weaponId) => _profiles.GetValueOrDefault(weaponId ?? "");
}

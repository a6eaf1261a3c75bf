namespace Halvex;

/// <summary>The typed reads of a level configuration that a match starts from.</summary>
public static class LevelConfigParser
{
    private const float DefaultWarningTime = 0.8f;
    private const float DefaultBlindDuration = 3.5f;

    public static RuntimeHeader ParseRuntimeHeader(string configJson)
    {
        var raw = LevelConfigFields.Read<RawRuntimeFields>(configJson);
        return new RuntimeHeader(raw.hurtMode ?? "", raw.aimCheckInterval, raw.weapon ?? "", raw.showCrosshair);
    }

    public static FlashResult ParseFlashConfig(string configJson)
    {
        var raw = LevelConfigFields.Read<RawFlashFields>(configJson);
        return new FlashResult(raw.flashScript ?? "", new FlashRegistry.Config(
            raw.flashWarningTime > 0 ? raw.flashWarningTime : DefaultWarningTime,
            raw.flashBlindDuration > 0 ? raw.flashBlindDuration : DefaultBlindDuration,
            raw.flashDodgeScore));
    }

    /// <summary>Where the player stands, when the level says so.</summary>
    public static Vector3? ParsePlayerPosition(string? configJson) =>
        LevelConfigFields.Read<PlayerPositionField>(configJson).playerPosition is [var x, var y, var z, ..] ? new Vector3(x, y, z) : null;

    /// <summary>How the player deals damage in a level, and with what.</summary>
    public readonly record struct RuntimeHeader(string hurtMode, float aimCheckInterval, string weapon, bool showCrosshair);

    /// <summary>A level's grenades; any text in <c>flashScript</c> switches them on.</summary>
    public readonly record struct FlashResult(string flashScript, FlashRegistry.Config config);

    private readonly record struct RawRuntimeFields(string? hurtMode, float aimCheckInterval, string? weapon, bool showCrosshair);

    private readonly record struct PlayerPositionField(float[]? playerPosition);

    private readonly record struct RawFlashFields(string? flashScript, float flashWarningTime, float flashBlindDuration, int flashDodgeScore);
}

namespace Halvex;

/// <summary>The table that a script spawns a target with. An option that cannot be read takes its default, with a warning.</summary>
internal sealed class SpawnOptions(LuaTable? table)
{
    public void ApplyTo(SceneObject target)
    {
        var radius = SafeGetFloat("radius", 0.5f);
        if (target.Get<SphereCollider>() is { Radius: > HurtRaycastUtility.MinValidRadius } sphere)
            target.Transform.LocalScale *= radius / sphere.Radius;

        var health = SafeGetFloat("health", 1);
        target.Get<Health>()?.SetMaxHealth(health);
        ConfigureZones(target, defaultDamage: health);
        target.Get<Award>()?.Configure(SafeGetInt("deathBaseScore"));
        ConfigureHitFlashes(target);
        target.Get<HealthBarBinder>()?.Enabled = SafeGetBool("showHealthBar");
    }

    private static T SafeGet<T>(LuaReading<T> reading, string key, string type, T fallback)
    {
        if (reading.Failure is null)
            return reading.Value;
        Log.Warn($"TargetRegistry: 读取 {key} ({type}) 失败，已使用默认值 {fallback}。{reading.Failure}");
        return fallback;
    }

    private static float SafeGetFloat(LuaTable from, int index, float fallback) => SafeGet(from.ReadFloat(index), $"[{index}]", "float", fallback);

    private static LuaReading<T> NoTable<T>() => LuaReading<T>.Failed("The options are not a table.");

    private void ConfigureZones(SceneObject target, float defaultDamage)
    {
        var zones = target.GetInChildren<HitZone>().ToList();
        if (zones.Count == 0)
            Log.Warn("TargetRegistry: 目标缺少 HitZone 组件，请在 Prefab 上预先挂载。");

        var (extraMin, extraMax) = (SafeGetInt("extraScoreMin"), SafeGetInt("extraScoreMax"));
        var (headDamage, bodyDamage) = (SafeGetFloat("headDamage", defaultDamage), SafeGetFloat("bodyDamage", defaultDamage));
        var (headScore, bodyScore) = (SafeGetInt("headBeatScore"), SafeGetInt("bodyBeatScore"));
        foreach (var zone in zones)
        {
            if (zone.Zone == HitZoneType.Head)
                zone.Configure(HitZoneType.Head, headDamage, headScore, extraMin, extraMax);
            else
                zone.Configure(HitZoneType.Body, bodyDamage, bodyScore, extraMin, extraMax);
        }
    }

    private void ConfigureHitFlashes(SceneObject target)
    {
        var isShown = SafeGetBool("showBeatFeedback");
        var color = isShown ? SafeGetTable("beatColor") : null;
        foreach (var flash in target.GetInChildren<OnBeatFeedBack>(includeInactive: true))
        {
            flash.Enabled = isShown;
            if (color is not null)
                flash.Configure(new(SafeGetFloat(color, 1, 1), SafeGetFloat(color, 2, 0.2f), SafeGetFloat(color, 3, 0.2f), SafeGetFloat(color, 4, 1)));
        }
    }

    private float SafeGetFloat(string key, float fallback) => SafeGet(table?.ReadFloat(key) ?? NoTable<float>(), $"'{key}'", "float", fallback);

    private int SafeGetInt(string key) => SafeGet(table?.ReadInt(key) ?? NoTable<int>(), $"'{key}'", "int", 0);

    private bool SafeGetBool(string key) => SafeGet(table?.ReadBool(key) ?? NoTable<bool>(), $"'{key}'", "bool", false);

    private LuaTable? SafeGetTable(string key)
    {
        var reading = table?.ReadTable(key) ?? NoTable<LuaTable?>();
        if (reading.Failure is not null)
            Log.Warn($"TargetRegistry: 读取 '{key}' (table) 失败。{reading.Failure}");
        return reading.Value;
    }
}

/*
 * Applies a script's options to a target that TargetRegistry has just instantiated and registered:
 * size, health, hit zones, death score, hit flashes and health bar. Every value goes through a
 * reading that either holds a value or says why it failed, and a failure costs a warning and not
 * the spawn. Components that the target lacks are skipped. The two static lists are scratch space,
 * empty between uses.
 */
namespace Halvex;

/// <summary>The table that a script spawns a target with. An option that cannot be read takes its default, with a warning.</summary>
internal readonly struct SpawnOptions(LuaTable? table)
{
    // A target is spawned on the main thread, the moment another dies: these are filled and emptied there.
    private static readonly List<HitZone> _zones = [];
    private static readonly List<OnBeatFeedBack> _flashes = [];

    public void ApplyTo(SceneObject target)
    {
        var radius = SafeGet(Radius(), "radius", 0, "float", 0.5f);
        // Scales the whole object so that its collider gets the radius asked for: 0.5 on a
        // collider of 0.25 doubles the scale. The test also keeps a collider with no usable radius
        // from being divided by.
        if (target.Get<SphereCollider>() is { Radius: > HurtRaycastUtility.MinValidRadius } sphere)
            target.Transform.LocalScale *= radius / sphere.Radius;

        var health = SafeGetFloat("health", 1);
        target.Get<Health>()?.SetMaxHealth(health);
        // The health is the default damage of both zones: with health 3 and no readable
        // headDamage, a head hit takes 3 and kills at once.
        ConfigureZones(target, defaultDamage: health);
        target.Get<Award>()?.Configure(SafeGetInt("deathBaseScore"));
        ConfigureHitFlashes(target);
        target.Get<HealthBarBinder>()?.Enabled = SafeGetBool("showHealthBar");
    }

    private static T SafeGet<T>(LuaReading<T> reading, string? key, int index, string type, T fallback)
    {
        if (reading.Failure is null)
            return reading.Value;
        // Table elements are read by index and have no key, so the warning names them as [2], say.
        var name = key is null ? $"[{index}]" : $"'{key}'";
        Log.Warn($"TargetRegistry: 读取 {name} ({type}) 失败，已使用默认值 {fallback}。{reading.Failure}");
        return fallback;
    }

    private static float SafeGetFloat(LuaTable from, int index, float fallback) => SafeGet(from.ReadFloat(index), null, index, "float", fallback);

    private static LuaReading<T> NoTable<T>() => LuaReading<T>.Failed("The options are not a table.");

    private void ConfigureZones(SceneObject target, float defaultDamage)
    {
        // Read first: a script's options may spawn another target, which fills the shared list with its own zones.
        var (extraMin, extraMax) = (SafeGetInt("extraScoreMin"), SafeGetInt("extraScoreMax"));
        var (headDamage, bodyDamage) = (SafeGetFloat("headDamage", defaultDamage), SafeGetFloat("bodyDamage", defaultDamage));
        var (headScore, bodyScore) = (SafeGetInt("headBeatScore"), SafeGetInt("bodyBeatScore"));
        target.GetInChildren(_zones);
        try
        {
            if (_zones.Count == 0)
                Log.Warn("TargetRegistry: 目标缺少 HitZone 组件，请在 Prefab 上预先挂载。");

            foreach (var zone in _zones)
            {
                // The zone's own mark from the prefab decides which values it gets; whatever is
                // not a head counts as body.
                if (zone.Zone == HitZoneType.Head)
                    zone.Configure(HitZoneType.Head, headDamage, headScore, extraMin, extraMax);
                else
                    zone.Configure(HitZoneType.Body, bodyDamage, bodyScore, extraMin, extraMax);
            }
        }
        finally
        {
            // Emptied even after an exception, so that the list keeps no target alive and the next
            // spawn starts clean.
            _zones.Clear();
        }
    }

    private void ConfigureHitFlashes(SceneObject target)
    {
        var isShown = SafeGetBool("showBeatFeedback");
        // The colour is read only if the feedback is shown, so a hidden one gives no warnings
        // about it. A null colour leaves the flashes the one they have. As with the zones, all
        // reading is done before the shared list is filled.
        Color? color = isShown && SafeGetTable("beatColor") is { } channels
            ? new(SafeGetFloat(channels, 1, 1), SafeGetFloat(channels, 2, 0.2f), SafeGetFloat(channels, 3, 0.2f), SafeGetFloat(channels, 4, 1))
            : null;
        // Inactive children are included, so that their flashes are set as well.
        target.GetInChildren(_flashes, includeInactive: true);
        try
        {
            foreach (var flash in _flashes)
            {
                flash.Enabled = isShown;
                if (color is { } beat)
                    flash.Configure(beat);
            }
        }
        finally
        {
            _flashes.Clear();
        }
    }

    // A target too small to be drawn would still take the shots meant for the one behind it.
    private LuaReading<float> Radius()
    {
        var reading = table?.ReadFloat("radius") ?? NoTable<float>();
        // A radius equal to the minimum is refused too. Turning it into a failed reading lets
        // SafeGet warn and fall back to 0.5 as for any other failure.
        return reading.Failure is null && reading.Value <= HurtRaycastUtility.MinValidRadius
            ? LuaReading<float>.Failed($"Expected a radius above {HurtRaycastUtility.MinValidRadius}, got {reading.Value}.")
            : reading;
    }

    /// <summary>
    /// With no table at all the reading is a failed one, so each option warns and takes its default
    /// by the same path.
    /// </summary>
    private float SafeGetFloat(string key, float fallback) => SafeGet(table?.ReadFloat(key) ?? NoTable<float>(), key, 0, "float", fallback);

    /// <summary>
    /// An unreadable score is 0, which Award does not raise.
    /// </summary>
    private int SafeGetInt(string key) => SafeGet(table?.ReadInt(key) ?? NoTable<int>(), key, 0, "int", 0);

    private bool SafeGetBool(string key) => SafeGet(table?.ReadBool(key) ?? NoTable<bool>(), key, 0, "bool", false);

    private LuaTable? SafeGetTable(string key)
    {
        var reading = table?.ReadTable(key) ?? NoTable<LuaTable?>();
        if (reading.Failure is not null)
            Log.Warn($"TargetRegistry: 读取 '{key}' (table) 失败。{reading.Failure}");
        return reading.Value;
    }
}

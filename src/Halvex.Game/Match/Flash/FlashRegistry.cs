namespace Halvex;

/// <summary>The scripts' handle on flash grenades: it places one at a time in the player's view and judges its explosion.</summary>
public sealed class FlashRegistry(
    FlashBlindRenderer? blindRenderer, Template? prefab, Transform playerRoot, Camera? camera, FlashRegistry.Config config)
{
    private const int MaxRaycastRetries = 5;
    private const float MinSpawnDistance = 3;
    private const float MaxRaycastDist = 100;
    private const float ViewportMinU = 0.25f;
    private const float ViewportMaxU = 0.75f;
    private const float ViewportMinV = 0.25f;
    private const float ViewportMaxV = 0.75f;
    private const float DodgedIntensity = 0.08f;

    private static readonly Vector3[] _axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private SceneObject? _activeGrenade;
    private Action<bool, float>? _onExplodeCallback;
    private Action<SceneObject, Vector3>? _onGrenadeExplode;

    // Made once: every grenade thrown calls the same.
    private Action<SceneObject, Vector3> OnGrenadeExplode =>
        _onGrenadeExplode ??= (exploded, flashPos) => OnExplode(exploded, camera!.WorldToViewport(flashPos));

    /// <summary>Builds a grenade, its material and what its explosion calls while the level loads, which the first throw in play would.</summary>
    internal void Prepare()
    {
        _ = OnGrenadeExplode;
        if (prefab is null || _activeGrenade.Exists())
            return;
        // Thrown unseen and put aside at once, so that its own material is made now too.
        var grenade = prefab.Instantiate(Vector3.Zero);
        grenade.Get<FlashGrenade>()?.Init(config.warningTime, onExplode: null);
        grenade.SetActive(false);
        grenade.Destroy();
    }

    public bool SpawnInFrustum()
    {
        if (!camera.Exists() || prefab is null)
            return Refuse("[FlashRegistry] camera 或 prefab 为空，跳过生成。");
        if (_activeGrenade.Exists())
            return Refuse("[FlashRegistry] 已有活跃闪光弹，跳过生成。");
        if (SampleFrustumPosition(camera) is not { } surface)
            return Refuse("[FlashRegistry] 视锥采样失败（5 次均未命中），跳过本轮。");

        _activeGrenade = prefab.Instantiate(surface.Point);
        if (_activeGrenade.Get<FlashGrenade>().OrError("[FlashRegistry] 闪光弹预制体缺少 FlashGrenade 组件。") is not { } grenade)
        {
            Destroy();
            return false;
        }

        // It rests on the surface: moved out along its normal until its nearest point just touches it. Near an edge of the room it
        // would still reach into the next surface, so it is pushed out of whatever it reaches along each axis too.
        var centre = surface.Point + surface.Normal * grenade.ReachToward(-surface.Normal);
        foreach (var axis in _axes)
        {
            var reach = grenade.ReachToward(axis);
            if (new Ray(centre, axis).Cast(out var inside, reach))
                centre -= axis * (reach - inside.Distance);
        }

        _activeGrenade.Transform.Position = centre;

        grenade.Init(config.warningTime, OnGrenadeExplode);
        return true;
    }

    /// <summary>The callback learns whether the grenade was dodged, and for how many seconds it blinds.</summary>
    public void SetExplodeCallback(Action<bool, float>? callback) => _onExplodeCallback = callback;

    /// <summary>Removes the live grenade, if there is one.</summary>
    public void Destroy()
    {
        // Off at once, or it could still explode later in this frame.
        _activeGrenade?.SetActive(false);
        _activeGrenade?.Destroy();
        _activeGrenade = null;
    }

    private static bool Refuse(string warning)
    {
        Log.Warn(warning);
        return false;
    }

    private RayHit? SampleFrustumPosition(Camera view)
    {
        for (var tries = 0; tries < MaxRaycastRetries; tries++)
        {
            var point = new Vector2(Numbers.RandomRange(ViewportMinU, ViewportMaxU), Numbers.RandomRange(ViewportMinV, ViewportMaxV));
            if (view.ViewportRay(point).Cast(out var hit, MaxRaycastDist) && Vector3.Distance(hit.Point, playerRoot.Position) >= MinSpawnDistance)
                return hit;
        }

        return null;
    }

    // Walls give no cover: only the rectangle of the view counts.
    private void OnExplode(SceneObject exploded, Vector3 inViewport)
    {
        var isDodged = inViewport is not { X: >= 0 and <= 1, Y: >= 0 and <= 1, Z: > 0 };
        var intensity = isDodged ? DodgedIntensity : 1;
        var duration = config.blindDuration * intensity;
        if (blindRenderer.Exists())
            blindRenderer.ApplyBlind(intensity, duration);
        _onExplodeCallback?.Invoke(isDodged, duration);
        if (isDodged && config.flashDodgeScore > 0)
            RuntimeContext.Current?.EventBus.RaiseScoreAdd(config.flashDodgeScore);

        // The callback may have removed this grenade and thrown the next one, which is left to explode in its turn.
        if (_activeGrenade == exploded)
            Destroy();
    }

    /// <summary>Seconds of warning, seconds of a full blind, and the score for a dodge.</summary>
    public readonly record struct Config(float warningTime, float blindDuration, int flashDodgeScore);
}

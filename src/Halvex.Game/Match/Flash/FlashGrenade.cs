/*
 * Init stores the warning time and the callback, sets the starting look and activates the grenade;
 * before that, OnUpdate does nothing. Each frame OnUpdate turns the elapsed share of the warning
 * into glow, light range and light intensity, and when the time is up it deactivates the grenade
 * and invokes the callback. ReachToward needs no Init: it measures the mesh as it stands, so a
 * grenade can be placed before its warning starts.
 */
namespace Halvex;

/// <summary>Glows and pulses ever faster and brighter through its warning, then reports its explosion.</summary>
public sealed class FlashGrenade : Component
{
    private const float EmissiveIntensityMin = 0.5f;
    private const float EmissiveIntensityMax = 3;
    private const float LightIntensityMin = 2;
    private const float LightIntensityMax = 8;
    private const float LightRangeMin = 5;
    private const float LightRangeMax = 15;
    private const float PulseFreqMin = 2;
    private const float PulseFreqMax = 8;
    private const float DimmestPulse = 0.1f;
    private const float BaseColorShare = 0.15f;

    private float _warningDuration;
    private double _spawnTime;
    private bool _isActive;
    private Action<SceneObject, Vector3>? _onExplode;

    /// <summary>
    /// Looked up on first use and kept once found; while nothing is found, the next read searches
    /// again.
    /// </summary>
    public MeshRenderer? SphereRenderer { get => field ??= Owner.Get<MeshRenderer>(); init; }
    public Light? PointLight { get => field ??= Owner.GetInChildren<Light>().FirstOrDefault(); init; }
    public Color BaseEmissiveColor { get; init; } = new(1, 0.1f, 0.05f);

    /// <summary>How far its ball reaches from its position in a direction of the world, of length 1; nothing without a ball.</summary>
    public float ReachToward(Vector3 direction)
    {
        if (SphereRenderer?.Mesh is not { } mesh)
            return 0;
        // Vertices are measured in world space, so scale and rotation count: a ball of radius 0.5
        // at scale 2 reaches about 1. The reach starts at 0 and so is never negative.
        var (toWorld, centre, reach) = (Transform.LocalToWorld, Transform.Position, 0f);
        foreach (var vertex in mesh.Vertices)
            reach = MathF.Max(reach, Vector3.Dot(Vector3.Transform(vertex.Position, toWorld) - centre, direction));
        return reach;
    }

    /// <param name="onExplode">Told which grenade went off, and where: one callback serves every grenade thrown.</param>
    public void Init(float warningTime, Action<SceneObject, Vector3>? onExplode)
    {
        _warningDuration = warningTime;
        _onExplode = onExplode;
        _spawnTime = Clock.Time;
        _isActive = true;

        var material = SphereRenderer?.GetMaterialInstance();
        material?.EnableKeyword(Material.EmissionKeyword);
        material?.SetColor(ShaderProperty.BaseColor, BaseEmissiveColor * BaseColorShare);
        Glow(EmissiveIntensityMin);
        PointLight?.Color = BaseEmissiveColor;
        PointLight?.Range = LightRangeMin;
        PointLight?.Intensity = LightIntensityMin;
    }

    protected override void OnUpdate()
    {
        if (!_isActive)
            return;
        var elapsed = (float)(Clock.Time - _spawnTime);
        var t = Numbers.Clamp01(elapsed / _warningDuration);
        var wave = (float)Math.Sin(Math.Tau * float.Lerp(PulseFreqMin, PulseFreqMax, t) * Clock.Time);
        // Maps the sine from -1..1 to 0.1..1, so the glow never goes fully dark. Halfway through
        // the warning the emission peaks at 1.75 and dips to 0.175.
        var pulse = float.Lerp(DimmestPulse, 1, (wave + 1) / 2);
        Glow(float.Lerp(EmissiveIntensityMin, EmissiveIntensityMax, t) * pulse);
        PointLight?.Range = float.Lerp(LightRangeMin, LightRangeMax, t);
        PointLight?.Intensity = float.Lerp(LightIntensityMin, LightIntensityMax, t) * pulse;

        if (elapsed < _warningDuration)
            return;
        // Cleared before the callback, so the explosion is reported once even if the callback
        // throws or the object is updated again.
        _isActive = false;
        _onExplode?.Invoke(Owner, Transform.Position);
    }

    /// <summary>
    /// Only the emission colour is scaled here, through the renderer's overrides; the material
    /// instance set up in Init is left as it is.
    /// </summary>
    private void Glow(float strength) => SphereRenderer?.Overrides.SetColor(ShaderProperty.EmissionColor, BaseEmissiveColor * strength);
}

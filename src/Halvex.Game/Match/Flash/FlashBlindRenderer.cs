/*
 * ApplyBlind stamps the start time, keeps the duration and the share of it that stays white, and
 * switches the passes on. OnUpdate then turns the time elapsed since that stamp into one shader
 * vector a frame, until the duration is over and EndBlind clears the vector and switches the
 * passes off. A later ApplyBlind overwrites the same fields, so the running blind begins again
 * from its rise.
 */
namespace Halvex;

/// <summary>Drives the full-screen blind: a rise to white, a hold, and a washed-out recovery. Its passes are off in between.</summary>
public sealed class FlashBlindRenderer : Component
{
    private const float FlashRiseTime = 0.05f;
    private const float MaxWhiteHoldRatio = 0.55f;
    private const float WhiteHoldIntensityThreshold = 0.2f;
    private const float RecoveryDesatStart = 0.8f;
    private const float RecoveryExposureStart = 1.6f;
    private const float FaintestIntensity = 0.01f;

    private double _blindStartTime;
    private float _blindDuration;
    private float _whiteHoldRatio;

    public Material? BlindMaterial { get; init; }
    public IReadOnlyList<FullScreenPass> FullScreenFeatures { get; init; } = [];
    public bool IsBlinding { get; private set; }

    public static float EaseOutQuad(float t) => 1 - (1 - t) * (1 - t);

    public static float EaseOutCubic(float t) => 1 - (1 - t) * (1 - t) * (1 - t);

    /// <summary>Starts a blind in place of any that is running.</summary>
    public void ApplyBlind(float intensity, float blindDuration)
    {
        // Too faint an intensity changes nothing, so a blind that is already running goes on.
        if (intensity <= FaintestIntensity)
            return;
        _blindDuration = blindDuration;
        _blindStartTime = Clock.Time;
        // The share grows linearly from 0 at an intensity of 0.2 to 0.55 at 1: an intensity of 0.6
        // gives 0.275. At 0.2 or below there is no hold, and recovery follows the rise directly.
        _whiteHoldRatio = MaxWhiteHoldRatio * Numbers.Clamp01((intensity - WhiteHoldIntensityThreshold) / (1 - WhiteHoldIntensityThreshold));
        SetBlinding(true);
    }

    protected override void OnCreate() => SetBlinding(false);

    protected override void OnUpdate()
    {
        if (!IsBlinding || BlindMaterial is null)
            return;
        var elapsed = (float)(Clock.Time - _blindStartTime);
        if (elapsed < _blindDuration)
            BlindMaterial.SetVector(ShaderProperty.BlindParams, BlindParamsAt(elapsed));
        else
            EndBlind();
    }

    protected override void OnDestroy() => EndBlind();

    // White, desaturation, exposure.
    private Vector4 BlindParamsAt(float elapsed)
    {
        if (elapsed < FlashRiseTime)
            return new Vector4(EaseOutQuad(elapsed / FlashRiseTime), 0, 1, 0);
        // Progress counts from the start of the blind, so the hold includes the rise: with 3.5
        // seconds and a share of 0.55, white lasts until 1.925 seconds.
        var progress = elapsed / _blindDuration;
        if (progress < _whiteHoldRatio)
            return new Vector4(1, 0, 1, 0);
        // The share is at most 0.55, so the divisor stays above zero. Halfway through recovery the
        // easing gives 0.875: white 0.125, desaturation 0.1, exposure 1.075.
        var recovered = EaseOutCubic((progress - _whiteHoldRatio) / (1 - _whiteHoldRatio));
        return new Vector4(1 - recovered, RecoveryDesatStart * (1 - recovered), float.Lerp(RecoveryExposureStart, 1, recovered), 0);
    }

    private void EndBlind()
    {
        BlindMaterial?.SetVector(ShaderProperty.BlindParams, Vector4.Zero);
        SetBlinding(false);
    }

    private void SetBlinding(bool isBlinding)
    {
        IsBlinding = isBlinding;
        // By index: the enumerator of a list seen through its interface is an object of its own.
        for (var feature = 0; feature < FullScreenFeatures.Count; feature++)
            FullScreenFeatures[feature].Enabled = isBlinding;
    }
}

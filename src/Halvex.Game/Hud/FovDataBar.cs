/*
 * Reads the vertical angle and aspect ratio of a camera on each update and derives the horizontal
 * and diagonal angles from them. The labels are rewritten only when one of the two inputs has
 * changed. A label left unset is reported on creation and skipped afterwards.
 */
namespace Halvex;

/// <summary>Shows the camera's vertical, horizontal and diagonal field of view.</summary>
public sealed class FovDataBar : Component
{
    private bool _loggedMissingCamera;
    /// <summary>
    /// NaN is close to no number, so the first reading is always written.
    /// </summary>
    private float _lastVfov = float.NaN;
    private float _lastAspect = float.NaN;

    /// <summary>The main camera when unset.</summary>
    public Camera? TargetCamera { get; init; }

    public Label? VText { get; init; }
    public Label? HText { get; init; }
    public Label? DText { get; init; }

    protected override void OnCreate()
    {
        VText.OrWarn("FovDataBar V text is not assigned.");
        HText.OrWarn("FovDataBar H text is not assigned.");
        DText.OrWarn("FovDataBar D text is not assigned.");
    }

    protected override void OnUpdate()
    {
        if ((TargetCamera.Exists() ? TargetCamera : Camera.Main) is not { FieldOfView: var vertical, Aspect: var aspect })
        {
            if (!_loggedMissingCamera)
                Log.Warn("FovDataBar cannot find active camera.");
            // Never cleared, so the warning comes once in the life of the component, even if a
            // camera is found and lost again.
            _loggedMissingCamera = true;
            return;
        }
        if (Numbers.Approximately(vertical, _lastVfov) && Numbers.Approximately(aspect, _lastAspect))
            return;

        (_lastVfov, _lastAspect) = (vertical, aspect);
        VText?.Text = $"V: {vertical:0.00}";
        HText?.Text = $"H: {GetHorizontalFov(vertical, aspect):0.00}";
        DText?.Text = $"D: {GetDiagonalFov(vertical, aspect):0.00}";
    }

    /// <summary>
    /// The aspect ratio scales the tangent of the half angle, not the angle itself. At 90 degrees
    /// and an aspect of 4:3, tan 45° is 1, and twice the arctangent of 1.333 gives about 106.26.
    /// </summary>
    private static float GetHorizontalFov(float verticalFov, float aspect) =>
        2 * MathF.Atan(MathF.Tan(float.DegreesToRadians(verticalFov) / 2) * aspect) * Numbers.DegreesPerRadian;

    /// <summary>
    /// Takes the diagonal as the width, measured against a height of 1. An aspect of 4:3 gives a
    /// hypotenuse of 1.667, so 90 degrees vertical becomes about 118.07.
    /// </summary>
    private static float GetDiagonalFov(float verticalFov, float aspect) => GetHorizontalFov(verticalFov, float.Hypot(aspect, 1));
}

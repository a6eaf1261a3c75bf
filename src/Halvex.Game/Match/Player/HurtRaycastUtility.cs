/*
 * Casts a ray through the middle of the camera's view and reports the health behind the zone it
 * meets, with a ratio for how centred the shot was. The zone must sit on the hit collider's own
 * object; the health is looked up from there through the parents. A missing camera, zone or health
 * makes the test fail.
 */
using System.Diagnostics.CodeAnalysis;

namespace Halvex;

/// <summary>The hit test: a ray through the centre of the view.</summary>
public static class HurtRaycastUtility
{
    public const float MinValidRadius = 0.0001f;

    /// <summary>The centre ratio is 1 for a ray through the middle of the zone and falls to 0 at its edge.</summary>
    public static bool TryGetHitTarget(
        Camera? camera, [NotNullWhen(true)] out Health? targetHealth, out float centerRatio, [NotNullWhen(true)] out HitZone? hitZone)
    {
        (targetHealth, centerRatio, hitZone) = (null, 0, null);
        if (!camera.Exists())
            return false;
        var ray = camera.ViewportRay(new Vector2(0.5f));
        if (!ray.Cast(out var hit))
            return false;

        hitZone = hit.Collider.Owner.Get<HitZone>();
        targetHealth = hitZone?.Owner.GetInParents<Health>();
        if (hitZone is null || targetHealth is null)
            return false;
        centerRatio = ComputeHitCenterRatio(ray, hit.Collider);
        return true;
    }

    private static float ComputeHitCenterRatio(Ray ray, Collider collider)
    {
        var toCenter = collider.Transform.Position - ray.Origin;
        if (toCenter.LengthSquared() <= float.Epsilon)
        {
            Log.Warn("命中目标中心点与射线起点重合，已使用默认居中比例。");
            return 0;
        }

        var radius = ComputeTargetRadius(collider);
        if (radius <= MinValidRadius)
        {
            Log.Warn("目标半径无效，已使用默认居中比例。");
            return 0;
        }

        // The cross product with a unit direction is the ray's distance from the centre. With
        // radius 0.5 and distance 0.1 the ratio is 1 - 0.2 = 0.8.
        return 1 - Numbers.Clamp01(Vector3.Cross(toCenter, ray.Direction).Length() / radius);
    }

    /// <summary>
    /// Shapes other than spheres yield 0, so their hits still count but with ratio 0.
    /// </summary>
    private static float ComputeTargetRadius(Collider collider) => collider is SphereCollider sphere ? sphere.WorldRadius : 0;
}

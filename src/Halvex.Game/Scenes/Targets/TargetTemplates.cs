namespace Halvex;

/// <summary>What the player aims at: a sphere, or a figure with a round head over a capsule body.</summary>
public static class TargetTemplates
{
    private const float SphereRadius = 0.5f;
    private const float HeadRadius = 0.2f;
    private const float HeadHeight = 1.7f;
    private const float BodyHalfHeight = 0.75f;
    private const float BodyRadius = 0.3f;

    /// <summary>The body's radius before its scale, where its half height is 1 as the poses expect.</summary>
    private const float CapsuleRadius = BodyRadius / BodyHalfHeight;
    private const int BodySpheres = 9;

    private static readonly Material _teal = Skin(Theme.Teal);
    private static readonly Material _paleTeal = Skin(Color.Lerp(Theme.Teal, Color.White, 0.6f));

    private static readonly Mesh _capsule = Meshes.Round(
        sides => new MeshBuilder().Capsule(new(0, CapsuleRadius - 1, 0), new(0, 1 - CapsuleRadius, 0), CapsuleRadius, sides),
        new MeshCapsule(1 - CapsuleRadius, CapsuleRadius), sides: 32);

    /// <summary>A dead target is reused for the next one that its level spawns.</summary>
    public static Template For(GameMode mode) => new(mode switch
    {
        GameMode.HeadShotFire or GameMode.DeltaForceFireEasy or GameMode.DeltaForceFireNormal or GameMode.DeltaForceFireHard => Figure,
        _ => Sphere,
    })
    {
        ReusesInstances = true,
    };

    private static SceneObject Sphere()
    {
        var sphere = Target(healthBarHeight: SphereRadius + 0.35f);
        var skin = sphere.Add(new MeshRenderer { Mesh = Meshes.Sphere, SharedMaterial = _teal });
        return sphere.Hittable(HitZoneType.Body, SphereRadius, skin);
    }

    /// <summary>Stands on its root, with its head at the height of the player's eye.</summary>
    private static SceneObject Figure()
    {
        var figure = Target(healthBarHeight: HeadHeight + HeadRadius + 0.35f);

        // Never hit: it only tells the spawn option "radius" how wide the figure is.
        figure.Add(new SphereCollider { Radius = BodyRadius, Enabled = false });

        var head = figure.Model("Head", Meshes.Sphere, _paleTeal).Posed(new(0, HeadHeight, 0));
        head.Transform.LocalScale = new Vector3(HeadRadius / SphereRadius);
        head.Hittable(HitZoneType.Head, SphereRadius, head.Require<MeshRenderer>());

        // Scaled alike on all axes, so that squashing it leaves the largest axis, and with it the colliders' size, as it is.
        var body = figure.Model("Body", _capsule, _teal).Posed(new(0, BodyHalfHeight, 0));
        body.Transform.LocalScale = new Vector3(BodyHalfHeight);
        var spheres = new Transform[BodySpheres];
        for (var i = 0; i < spheres.Length; i++)
            spheres[i] = new SceneObject("BodyZone", body).Hittable(HitZoneType.Body, CapsuleRadius, body.Require<MeshRenderer>()).Transform;
        body.Add(new CapsuleHitVolume { Radius = CapsuleRadius, Spheres = spheres });

        return figure.With(new HumanoidPoseDriver { Head = head.Transform, Body = body.Transform });
    }

    private static SceneObject Target(float healthBarHeight) => new SceneObject("Target")
        .With(new Health())
        .With(new Award())
        .With(new HealthBarBinder { HealthBarPrefab = HealthBarTemplate.Instance, Offset = new(0, healthBarHeight, 0), Enabled = false });

    private static SceneObject Hittable(this SceneObject part, HitZoneType zone, float radius, MeshRenderer skin) => part
        .With(new SphereCollider { Radius = radius })
        .With(new HitZone { Zone = zone })
        .With(new OnBeatFeedBack { TargetRenderer = skin, Enabled = false });

    private static Material Skin(Color color) =>
        new Material(Shading.Lit).With(ShaderProperty.BaseColor, color).With(ShaderProperty.RimColor, Color.Hex(0x9FFFF4, 0.6f));
}

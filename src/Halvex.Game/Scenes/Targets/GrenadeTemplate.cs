namespace Halvex;

/// <summary>The flash grenade: a glowing ball, resting on a surface, that throws a pool of red light around itself.</summary>
public static class GrenadeTemplate
{
    private const float Diameter = 0.8f;

    // A strong rim, so that it catches the eye even when it appears at the dim end of a pulse.
    private static readonly Material _shell = new Material(Shading.Lit).With(ShaderProperty.RimColor, Color.Hex(0xFFB347, alpha: 6));

    // Put aside once it explodes and thrown again as the next, as a drill throws one after another.
    public static Template Instance { get; } = new(Build) { ReusesInstances = true };

    // It has no collider, so it never stops a shot.
    private static SceneObject Build()
    {
        var grenade = new SceneObject("Grenade");
        grenade.Transform.LocalScale = new Vector3(Diameter);
        return grenade
            .With(new MeshRenderer { Mesh = Meshes.Sphere, SharedMaterial = _shell })
            .With(new Light { Kind = LightKind.Point })
            .With(new FlashGrenade());
    }
}

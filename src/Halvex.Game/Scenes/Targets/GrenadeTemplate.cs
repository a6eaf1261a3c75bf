namespace Halvex;

/// <summary>The flash grenade: a glowing ball, stuck to a surface, that throws a pool of red light around itself.</summary>
public static class GrenadeTemplate
{
    private const float Diameter = 0.6f;

    private static readonly Material _shell = new Material(Shading.Lit).With(ShaderProperty.BaseColor, Color.Black);

    public static Template Instance { get; } = new(Build);

    // It has no collider, so it never stops a shot.
    private static SceneObject Build()
    {
        var grenade = new SceneObject("Grenade");
        var ball = grenade.Model("Ball", Meshes.Sphere, _shell).With(new TowardsViewer { Distance = Diameter / 2 });
        ball.Transform.LocalScale = new Vector3(Diameter);
        var glow = new SceneObject("Glow", grenade).With(new TowardsViewer { Distance = 1.5f }).Add(new Light { Kind = LightKind.Point });
        return grenade.With(new FlashGrenade { SphereRenderer = ball.Require<MeshRenderer>(), PointLight = glow });
    }
}

namespace Halvex;

/// <summary>A shot's flash. It is made under the camera and moves onto the weapon's muzzle, so that it goes wherever the weapon goes.</summary>
internal sealed class MuzzleFlash : Component
{
    /// <summary>A hot core with a short tongue of flame; the size is the core's diameter in metres.</summary>
    public static Template Template(float size) => new(() =>
    {
        var flash = new SceneObject("MuzzleFlash").With(new MuzzleFlash()).With(new ParticleEffect
        {
            Lifetime = 0.05f,
            StartSize = size,
            EndSize = size * 0.6f,
            Color = Color.Hex(0xFFD08A),
            Layer = RenderLayer.ViewModel,
        });
        new SceneObject("Flame", flash).Add(new ParticleEffect
        {
            Count = 12,
            Lifetime = 0.05f,
            Speed = size * 75,
            Spread = 8,
            StartSize = size * 0.6f,
            EndSize = size * 0.35f,
            Color = Color.Hex(0xFF8A2A, 0.55f),
            Layer = RenderLayer.ViewModel,
        });
        return flash;
    });

    protected override void OnStart() => Owner.SetParent(Owner.Parent!.Tree(includeInactive: true).First(node => node.Name == WeaponRig.Muzzle));
}

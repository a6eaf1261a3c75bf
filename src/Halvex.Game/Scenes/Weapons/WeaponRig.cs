namespace Halvex;

/// <summary>The joints between the camera and a weapon, by the names that animations know them by, and the pieces of a weapon's model.</summary>
internal static class WeaponRig
{
    public const string Raise = "Raise";
    public const string Kick = "Kick";
    public const string Slide = "Slide";
    public const string Muzzle = "Muzzle";

    private const float MetresPerMillimetre = 0.001f;

    private static readonly Mesh _dot = new MeshBuilder().Sphere(default, 0.5f, sides: 12).Build();

    public static WeaponSetup Build(SceneObject viewModel, FireHurt fireHurt)
    {
        var rig = new SceneObject("WeaponRig", viewModel);
        var mount = new SceneObject(Kick, new SceneObject(Raise, rig));
        var setup = rig.Add(new WeaponSetup { WeaponMount = mount.Transform, ArmsAnimator = rig.Add(new Animator()), FireHurt = fireHurt });
        rig.Add(new PlayerAnimatorSync());
        return setup;
    }

    /// <summary>The template of a model that is drawn up in millimetres.</summary>
    public static Template ModelTemplate(string name, Vector3 muzzle, Action<SceneObject> build) => new(() =>
    {
        var weapon = new SceneObject(name);
        var model = new SceneObject("Model", weapon);
        model.Transform.LocalScale = new Vector3(MetresPerMillimetre);
        build(model);
        new SceneObject(Muzzle, weapon).Posed(muzzle * MetresPerMillimetre);
        return weapon;
    });

    public static SceneObject Part(this SceneObject parent, string name, Mesh mesh) =>
        parent.Model(name, mesh, WeaponPaints.Painted, RenderLayer.ViewModel);

    public static void SightDot(this SceneObject parent, Vector3 position, float diameter) =>
        parent.Model("SightDot", _dot, WeaponPaints.SightDot, RenderLayer.ViewModel).Posed(position).Transform.LocalScale = new Vector3(diameter);
}

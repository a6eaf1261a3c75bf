/*
 * Models the pistol as two meshes, because the slide moves by itself when a shot is fired. The
 * frame carries the barrel, the grip and both hands, which therefore stay still, while the sights
 * and the sight dot ride on the slide. Profile outlines are pairs of z and y, extruded to the
 * given width across x. Both meshes are built once and shared by every model that Build fills.
 */
using static Halvex.WeaponPaints;

namespace Halvex;

/// <summary>A pistol held in both hands, in millimetres. The z axis is the line of its sights.</summary>
internal static class PistolModel
{
    /// <summary>
    /// Height of the barrel's axis, 22 below the line of sight. Frame and Muzzle both use it, so
    /// the flash stays in line with the barrel.
    /// </summary>
    private const float Bore = -22;
    private const float FrontSight = 168;

    /// <summary>
    /// The turn of 15 degrees leans the grip back and carries the hands with it. The index
    /// fingertip at (2, 0, 60) in the grip lands near (2, -67, 82), on the trigger.
    /// </summary>
    private static readonly Mesh _frame = new MeshBuilder().Frame().Placed(new(0, -52, 24), new(15, 0, 0), GripInHands).Build();
    private static readonly Mesh _slide = new MeshBuilder().Slide().Sights().Build();

    /// <summary>
    /// 12 beyond the barrel's end at 184.
    /// </summary>
    public static Vector3 Muzzle => new(0, Bore, 196);

    public static void Build(SceneObject model)
    {
        model.Part("Frame", _frame);
        model.Part(WeaponRig.Slide, _slide).SightDot(new(0, 0, FrontSight), diameter: 3.8f);
    }

    /// <summary>
    /// The frame's top at -36 reaches 2 into the slide, whose underside is at -38, so no gap shows
    /// between them.
    /// </summary>
    private static MeshBuilder Frame(this MeshBuilder mesh) => mesh
        .Paint(Gunmetal).Cylinder(new(0, Bore, 60), new(0, Bore, 184), 7.5f, 10)
        .Paint(Polymer).Profile(27, 2.5f, (-24, -39), (-10, -36), (174, -36), (174, -48), (166, -54), (50, -56), (0, -58), (-8, -46), (-24, -44))
        .Profile(11, 1.5f, (104, -52), (111, -52), (112, -78), (105, -86), (44, -86), (44, -80), (101, -80), (105, -75))
        .Paint(Steel).Profile(6, 1, (72, -54), (80, -54), (79, -66), (84, -76), (75, -70))
        .Paint(Recess).OnBothSides(side =>
        {
            side.Box(new(13.4f, -45, 144), new(1, 3, 48));
            side.Paint(Gunmetal).Box(new(14, -41, 62), new(3, 5, 20));
        });

    /// <summary>
    /// Joints are in the grip's tilted space. The second hand's fingers pass at z 60 where the
    /// first hand's pass at 40, about two finger radii further out, so they wrap over them.
    /// </summary>
    private static void GripInHands(MeshBuilder grip) => grip
        .Paint(Polymer).Box(new(0, -44, 0), new(30, 100, 54), 7)
        .Paint(Gunmetal).Box(new(0, -97, 1), new(32, 9, 58), 2.5f)
        .TriggerHand(elbow: new(150, -270, -280))
        .Hand(
            wrist: new(-36, -66, -36),
            elbow: new(-190, -280, -220),
            thumb: [new(-29, -36, -10), new(-28, -14, 34), new(-22, 2, 68)],
            [new(-38, -32, 38), new(-19, -34, 60), new(10, -34, 60), new(31, -33, 42)],
            [new(-39, -52, 38), new(-19, -55, 59), new(10, -55, 59), new(31, -54, 41)],
            [new(-37, -71, 34), new(-18, -75, 57), new(9, -75, 57), new(29, -73, 39)],
            [new(-33, -88, 26), new(-16, -93, 48), new(6, -93, 50), new(22, -91, 36)]);

    private static MeshBuilder Slide(this MeshBuilder mesh) => mesh
        .Paint(Steel).Profile(27, 4.5f, (-10, -38), (-8, -14), (-4, -9), (174, -9), (180, -15), (180, -30), (174, -38))
        .Paint(Polymer).Box(new(0, -25, -8.5f), new(13, 18, 3))
        .Paint(Recess).Box(new(3, -13.6f, 84), new(17, 10, 38))
        .Paint(Gunmetal).Box(new(2.5f, -13, 84), new(13, 9.6f, 34))
        .OnBothSides(side =>
        {
            // Five grooves at the rear and three at the front, 8 apart. They reach x 13.8 on a
            // slide that ends at 13.5, which keeps them visible on its surface.
            foreach (var z in (ReadOnlySpan<float>)[6, 14, 22, 30, 38, 138, 146, 154])
                side.Placed(new(13.3f, -24, z), new(10, 0, 0), groove => groove.Box(default, new(1, 18, 3)));
        });

    // A wide notch with low ears and a thin post, so that even the smallest target shows around the dot.
    private static MeshBuilder Sights(this MeshBuilder mesh) => mesh
        .Paint(Recess).Box(new(0, -8, 4), new(20, 3, 12))
        .Box(new(0, -5.5f, FrontSight + 2), new(2.4f, 9, 7))
        .OnBothSides(ear => ear
            .Box(new(7.6f, -4.5f, 3), new(4.8f, 7, 8), 0.8f)
            .Paint(Color.White).Cylinder(new(7.6f, -3.8f, -1.3f), new(7.6f, -3.8f, 0), 1.2f, 8));
}

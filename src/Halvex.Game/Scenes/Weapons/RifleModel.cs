/*
 * Models the rifle as a single mesh with both hands in it, since no part of it moves by itself.
 * The builder passes through one step per section, and each step sets its paint before it adds a
 * shape, so none depends on the colour left by the one before. Neighbouring sections overlap by a
 * few millimetres to hide their seams and open ends. The origin is the centre of the sight's ring,
 * where the dot sits.
 */
using static Halvex.WeaponPaints;

namespace Halvex;

/// <summary>A rifle with an open reflex sight, held at grip and handguard, in millimetres. The z axis is the line of its sight.</summary>
internal static class RifleModel
{
    /// <summary>
    /// The barrel, its slots and the muzzle point share this height, 62 below the line of sight.
    /// </summary>
    private const float Bore = -62;

    private static readonly Mesh _mesh = new MeshBuilder().Receiver().Magazine().Stock().Handguard().Barrel().Sight().InHands().Build();

    /// <summary>
    /// 14 beyond the barrel's end at 496.
    /// </summary>
    public static Vector3 Muzzle => new(0, Bore, 510);

    public static void Build(SceneObject model) => model.Part("Body", _mesh).SightDot(default, diameter: 1.5f);

    private static MeshBuilder Receiver(this MeshBuilder mesh)
    {
        // The upper part goes down to -80 and the lower one up to -78, so they overlap by 2. The
        // polymer paint that ends the chain is for the rail's teeth in the loop below.
        mesh.Paint(Gunmetal).Profile(36, 6, (-112, -80), (-112, -54), (-100, -42), (92, -42), (92, -80))
            .Paint(Polymer).Profile(32, 3, (-112, -78), (84, -78), (84, -92), (78, -132), (8, -138), (4, -108), (-84, -108), (-112, -92))
            .Profile(12, 1.5f, (6, -130), (6, -137), (-58, -140), (-58, -134))
            .Box(new(0, -46, -108), new(32, 6, 10), 2)
            .Box(new(0, -41, 124), new(17, 6, 436))
            .Paint(Steel).Profile(6, 1, (-34, -106), (-26, -106), (-27, -118), (-22, -128), (-31, -122))
            .OnBothSides(side => side
                .Box(new(16.5f, -91, -66), new(4, 6, 24))
                .Cylinder(new(14, -87, 72), new(17.2f, -87, 72), 3.5f, 8)
                .Box(new(17, -84, -4), new(4, 20, 10))
                .Paint(Recess).Box(new(17.8f, -61, 22), new(1, 11, 84))
                .Paint(Steel).Box(new(18.2f, -61, 6), new(1.4f, 7, 44)))
            .Paint(Polymer);
        // Makes 22 teeth, from z -88 to 332, with gaps of 9 between them. The last ends at 337.5,
        // inside the rail's base, which ends at 342; a longer loop needs a longer base.
        for (var z = -88; z <= 336; z += 20)
            mesh.Box(new(0, -37.5f, z), new(21, 4, 11));
        return mesh;
    }

    /// <summary>
    /// The top of the magazine is hidden in the receiver, whose underside is 2 to 8 lower. The ribs
    /// are 26 wide on a body of 25, so they stand out by 0.5 on either side.
    /// </summary>
    private static MeshBuilder Magazine(this MeshBuilder mesh) => mesh
        .Paint(Steel).Profile(25, 3, (12, -130), (74, -126), (78, -180), (98, -250), (40, -268), (18, -190))
        .Paint(Polymer).Profile(29, 2, (36, -264), (101, -244), (104, -254), (39, -275))
        .Paint(Gunmetal).Profile(26, 0, (30, -146), (35, -146), (39, -187), (56, -248), (51, -249), (34, -188))
        .Profile(26, 0, (54, -144), (59, -144), (62, -183), (79, -241), (74, -242), (57, -184));

    /// <summary>
    /// Two pairs at the same fraction, 0.86, make a sharp step from radius 14 to 18. The tube's
    /// ends are open, but one lies inside the stock and the other 2 inside the receiver.
    /// </summary>
    private static MeshBuilder Stock(this MeshBuilder mesh) => mesh
        .Paint(Polymer).Lathe(new(0, -68, -230), new(0, -68, -110), 10, (0, 14), (0.86f, 14), (0.86f, 18), (1, 18))
        .Paint(Steel).Profile(38, 8, (-190, -60), (-204, -48), (-340, -48), (-340, -160), (-312, -160), (-262, -100), (-190, -88))
        .Paint(Recess).Box(new(0, -105, -346), new(40, 120, 14), 5);

    private static MeshBuilder Handguard(this MeshBuilder mesh) => mesh
        .Paint(Steel).Profile(42, 10, (92, -42), (344, -42), (350, -56), (334, -86), (120, -86), (92, -92))
        .Paint(Recess).OnBothSides(side =>
        {
            // Five slots, at z 124, 170, 216, 262 and 308, each 32 long with 14 between them.
            for (var z = 124; z <= 308; z += 46)
                side.Box(new(20.6f, -62, z), new(1.6f, 9, 32));
        });

    /// <summary>
    /// The lathe starts at radius 8 inside a barrel of 8.5, which hides its open end. The dark
    /// slots are 26 wide, the full thickness there, so they show on both sides.
    /// </summary>
    private static MeshBuilder Barrel(this MeshBuilder mesh) => mesh
        .Paint(Polymer).Cylinder(new(0, Bore, 340), new(0, Bore, 450), 8.5f, 10)
        .Box(new(0, Bore + 4, 376), new(20, 30, 20), 4)
        .Paint(Gunmetal).Lathe(new(0, Bore, 440), new(0, Bore, 496), 10, (0, 8), (0.12f, 13), (0.9f, 13), (1, 10), (1, 0))
        .Paint(Recess).Box(new(0, Bore, 460), new(26, 9, 6)).Box(new(0, Bore, 476), new(26, 9, 6));

    // A thin hoop around the dot, standing on a low base, hides next to nothing.
    private static MeshBuilder Sight(this MeshBuilder mesh) => mesh
        .Paint(Polymer).Profile(27, 3, (-34, -37), (-34, -29), (-26, -25), (-8, -25), (-4, -19), (12, -19), (18, -37))
        .Lathe(new(0, 0, -3), new(0, 0, 9), 28, (1, 19.5f), (0, 18.5f), (0, 20.5f), (0.3f, 21.5f), (1, 21.5f), (1, 19.5f))
        .Paint(Steel).Cylinder(new(-16, -29, 0), new(16, -29, 0), 4.5f, 8);

    /// <summary>
    /// Only the trigger hand is in the grip's tilted space; the other hand's joints are in the
    /// model's own. They keep about a finger's radius from the handguard, x 32 or 33 beside a face
    /// at 21, so a wider handguard means moving them too.
    /// </summary>
    private static MeshBuilder InHands(this MeshBuilder mesh) => mesh
        .Placed(new(0, -108, -82), new(20, 0, 0), grip => grip
            .Paint(Polymer).Box(new(0, -44, 0), new(30, 104, 50), 7)
            .TriggerHand(elbow: new(150, -220, -280)))
        .Hand(
            wrist: new(-34, -116, 190),
            elbow: new(-230, -340, -40),
            thumb: [new(-28, -90, 214), new(-33, -68, 234), new(-29, -56, 262)],
            [new(-6, -100, 276), new(24, -92, 288), new(32, -66, 292), new(25, -48, 292)],
            [new(2, -101, 256), new(28, -90, 266), new(33, -64, 270), new(24, -45, 270)],
            [new(6, -101, 236), new(29, -90, 245), new(33, -66, 248), new(25, -48, 248)],
            [new(8, -101, 216), new(28, -92, 224), new(32, -72, 227), new(29, -58, 228)]);
}

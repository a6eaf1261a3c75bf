using SkiaSharp;
using Xunit.Abstractions;

namespace Halvex.Desktop.Tests;

/// <summary>What is drawn is what is hit: a target's pixels against the pixels whose ray finds one of its zones.</summary>
public sealed class TargetSilhouetteTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, 1.7f, 4)]
    [InlineData(0, 1.7f, 12)]
    [InlineData(7, 5.4f, 12)]
    [InlineData(-3, 3, 28)]
    public void A_sphere_is_hit_where_it_is_drawn(float x, float y, float z)
    {
        using var game = DarkRange();
        using var screen = new RealScreen(game);
        TargetTemplates.For(GameMode.GridFire).Instantiate(new Vector3(x, y, z));
        game.RunFrame();

        var picture = screen.Look();
        Assert.InRange(Overlap(picture, IsLit, _ => true), 0.97, 1);
        // Its outline is smoothed: the pixels that it only partly covers are of tones in between.
        Assert.True(picture.Where(pixel => pixel.Green is > 30 and < 200).Count() > 4);
    }

    [Theory]
    [InlineData(HumanoidPose.Idle, 1)]
    [InlineData(HumanoidPose.Run, 1)]
    [InlineData(HumanoidPose.Jump, 1)]
    [InlineData(HumanoidPose.Roll, 1)]
    [InlineData(HumanoidPose.Drop, 1)]
    [InlineData(HumanoidPose.Drop, 0.05)]
    public void A_figure_and_its_head_are_hit_where_they_are_drawn(HumanoidPose pose, double secondsIntoPose)
    {
        using var game = DarkRange();
        using var screen = new RealScreen(game);
        var figure = TargetTemplates.For(GameMode.DeltaForceFireHard).Instantiate(new Vector3(3, 0, 7));
        // Near enough for the finest mesh, and a second one far enough to be traced in its box.
        TargetTemplates.For(GameMode.DeltaForceFireHard).Instantiate(new Vector3(-4, 0, 22)).Require<HumanoidPoseDriver>().SetPose(pose);
        figure.Require<HumanoidPoseDriver>().SetPose(pose);
        game.Advance(secondsIntoPose.Seconds());

        var picture = screen.Look();
        Assert.InRange(Overlap(picture, IsLit, _ => true), 0.9, 1);
        Assert.InRange(Overlap(picture, IsPale, zone => zone == HitZoneType.Head), 0.9, 1);
    }

    private static bool IsLit(SKColor pixel) => pixel.Green > 110;

    // The body's rim light adds red too, but never as much as the head has on its own.
    private static bool IsPale(SKColor pixel) => pixel.Red > 120;

    /// <summary>Nothing but an eye and even light, so that every pixel that is not black belongs to the target.</summary>
    private static HeadlessGame DarkRange()
    {
        var game = new HeadlessGame(host: new HeadlessHost { Size = new(640, 360) });
        new SceneObject("Eye").Posed(Room.Eye).With(new Camera()).With(new Light { Kind = LightKind.Ambient });
        return game;
    }

    /// <summary>Intersection over union.</summary>
    private double Overlap(Screenshot picture, Func<SKColor, bool> isDrawn, Func<HitZoneType, bool> counts)
    {
        var drawn = picture.Where(isDrawn).ToHashSet();
        var hit = picture.Where(_ => true).Where(IsHit).ToHashSet();
        var overlap = (double)drawn.Intersect(hit).Count() / drawn.Union(hit).Count();
        output.WriteLine($"{drawn.Count} pixels drawn, {hit.Count} hit, overlap {overlap:P1}");
        return overlap;

        bool IsHit(Vector2 pixel) =>
            Camera.Main!.ViewportRay(pixel / picture.Size).Cast(out var found) && found.Collider.Owner.Get<HitZone>() is { } zone && counts(zone.Zone);
    }
}

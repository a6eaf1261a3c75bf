/*
 * Checks ray casts against posed colliders, and that a camera's rays and its projection agree.
 * Place adds the component first and moves the object afterwards, so casts have to use the pose as
 * it is when they are made.
 */
namespace Halvex.Engine.Tests;

public sealed class RayTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The wall's front is at 20 - 0.5 = 19.5 and reaches 5 to either side, so x = 5.1 passes it.
    /// At x = 1.99 the ball is met at 10 - sqrt(4 - 3.96) = 9.8. A miss leaves the distance 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, "Ball", 8f)]
    [InlineData(1.99f, 100f, "Ball", 9.8f)]
    [InlineData(2.01f, 100f, "Wall", 19.5f)]
    [InlineData(5.1f, 100f, null, 0f)]
    [InlineData(0f, 7.9f, null, 0f)]
    public void A_ray_hits_the_nearest_collider_within_its_reach(float x, float reach, string? name, float distance)
    {
        // Turned a quarter, so that its long side lies across the ray.
        var wall = Place("Wall", new BoxCollider { Size = new Vector3(1, 10, 10) }, z: 20);
        wall.LocalEulerAngles = new Vector3(0, 90, 0);
        // A sphere grows by its largest scale, sign ignored: 0.5 * 4 = 2, so its front is at 8.
        Place("Ball", new SphereCollider { Radius = 0.5f }, z: 10).LocalScale = new Vector3(1, -4, 1);
        Place("Behind", new SphereCollider(), z: -5);
        // This box contains the ray's origin and must not count as a hit.
        Place("Around", new BoxCollider { Size = new Vector3(30, 1, 1) }, z: 0);
        Place("Off", new SphereCollider { Enabled = false }, z: 3);

        var isHit = new Ray(new Vector3(x, 0, 0), Vector3.UnitZ).Cast(out var hit, reach);

        Assert.Equal(name, isHit ? hit.Collider.Owner.Name : null);
        Assert.Equal(distance, hit.Distance, 0.01f);
    }

    [Fact]
    public void A_camera_turns_right_and_down_and_projects_where_its_rays_go()
    {
        var camera = new Camera();
        Place("Camera", camera, z: 2).LocalEulerAngles = new Vector3(30, 90, 0);

        // Yaw 90 turns from +Z to +X and pitch 30 turns down: (cos 30, -sin 30, 0).
        Assert.Equal(0, Vector3.Distance(new Vector3(0.866f, -0.5f, 0), camera.ViewportRay(new Vector2(0.5f)).Direction), 0.001f);
        Assert.Equal(0, Vector3.Distance(new Vector3(30, 90, 0), camera.Transform.LocalEulerAngles), 0.001f);
        var seen = camera.WorldToViewport(camera.ViewportRay(new Vector2(0.9f, 0.2f)).At(7));
        Assert.Equal(0, Vector2.Distance(new Vector2(0.9f, 0.2f), new Vector2(seen.X, seen.Y)), 0.0001f);
        // The point is behind the camera, which a negative Z tells.
        Assert.True(camera.WorldToViewport(new Vector3(-5, 0, 2)).Z < 0);
    }

    private static Transform Place(string name, Component component, float z)
    {
        var transform = new SceneObject(name).With(component).Transform;
        transform.Position = new Vector3(0, 0, z);
        return transform;
    }
}

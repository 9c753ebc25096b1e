/*
 * Casts rays into small scenes and checks which collider is hit and how far away. World builds
 * each scene with a camera at z = 10 looking down the negative z axis, so on the centre ray a
 * surface at z lies 10 - z away. Tests aim with a viewport point from 0 to 1 through that camera,
 * or pass a ray of their own together with the active scene.
 */
using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Tests.Support;

namespace Heartkeeper.Engine.Tests.Rendering;

public sealed class PhysicsTests
{
    private static (GameHost Host, Camera Camera) World(Action<Heartkeeper.Engine.Scenes.Scene> build)
    {
        Camera camera = null!;
        var host = TestScene.HostWith(new TestScene("W", 0, scene =>
        {
            var cam = scene.Create("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 0, 10);
            camera = cam.AddComponent(new Camera { FieldOfView = 60, Aspect = 1 });
            build(scene);
        }));
        host.LoadScene("W");
        return (host, camera);
    }

    [Fact]
    public void The_centre_ray_hits_the_nearest_collider_first()
    {
        var (_, camera) = World(scene =>
        {
            scene.Create("Far").AddComponent(new SphereCollider { Radius = 1 });
            var near = scene.Create("Near");
            near.Transform.LocalPosition = new Vector3(0, 0, 4);
            // The box spans z 3 to 5, so its front is 10 - 5 = 5 away, while the front of the far
            // sphere at z = 1 is 9 away. Far is created first, so taking the first collider in
            // creation order would fail here.
            near.AddComponent(new BoxCollider { Size = new Vector3(2) });
        });

        Assert.True(Physics.Raycast(camera, new Vector2(0.5f, 0.5f), out var hit));
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 5), hit.Point);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.05f, 0.5f, false)]
    [InlineData(0.5f, 0.95f, false)]
    public void Points_off_the_collider_miss(float x, float y, bool hits)
    {
        // Viewport x = 0.05 lies 0.9 of the way from the centre to the edge. At the ball's depth
        // that is 0.9 * tan(30°) * 10, about 5.2 units aside, well past the radius of 1.
        var (_, camera) = World(scene => scene.Create("Ball").AddComponent(new SphereCollider { Radius = 1 }));

        Assert.Equal(hits, Physics.Raycast(camera, new Vector2(x, y), out _));
    }

    [Fact]
    public void A_screen_point_above_the_centre_aims_upward()
    {
        var (_, camera) = World(_ => { });
        var ray = camera.ScreenPointToRay(new Vector2(50, 100), new Vector2(100, 100));

        // Top edge of a 60° view: 30° up from the forward direction.
        Assert.Equal(MathF.Tan(MathF.PI / 6), ray.Direction.Y / -ray.Direction.Z, 4);
    }

    [Fact]
    public void Nothing_beyond_100_units_and_nothing_inactive_is_hit()
    {
        var (_, camera) = World(scene =>
        {
            var far = scene.Create("Far");
            far.Transform.LocalPosition = new Vector3(0, 0, -95);
            // The front of this sphere is at z = -94, which is 104 units from the camera. The
            // hidden ball would be hit at 9 units, so only its inactive state keeps it out.
            far.AddComponent(new SphereCollider { Radius = 1 });
            var hidden = scene.Create("Hidden");
            hidden.AddComponent(new SphereCollider { Radius = 1 });
            hidden.SetActive(false);
        });

        Assert.False(Physics.Raycast(camera, new Vector2(0.5f, 0.5f), out _));
    }

    [Fact]
    public void Scaled_and_turned_boxes_are_hit_where_they_are()
    {
        var (_, camera) = World(scene =>
        {
            var box = scene.Create("Box");
            box.Transform.LocalScale = new Vector3(1, 1, 4);
            // Without the turn the box would reach z = 2 and be hit at 8, so the expected 9.5
            // depends on the rotation as well as the scale.
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            box.AddComponent(new BoxCollider());
        });

        // Turned a quarter, the long side lies along x: the front face stays 0.5 from the centre.
        Assert.True(Physics.Raycast(camera, new Vector2(0.5f, 0.5f), out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_sphere_hits_its_far_side()
    {
        var (host, _) = World(scene => scene.Create("Ball").AddComponent(new SphereCollider { Radius = 2 }));

        // The ray starts at the centre, so there is no entry point ahead of it and the exit at x =
        // 2 is the hit.
        Assert.True(Physics.Raycast(host.ActiveScene!, new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        Assert.Equal(2f, hit.Distance, 4);
    }
}

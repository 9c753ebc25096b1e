/*
 * Checks that the camera follows the heart sideways by a fixed share of the remaining gap per
 * frame.
 */
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class CameraControllerTests
{
    [Fact]
    public void The_camera_covers_five_percent_of_the_way_to_the_heart_each_frame()
    {
        var host = new TestHost();
        host.Host.RegisterScene(new HeartFixtureScene { HeartX = 10 });
        host.Load(HeartFixtureScene.Name);
        var camera = host.Find("Main Camera").Transform;

        host.Step();
        Assert.Equal(0.5f, camera.Position.X, 5);
        // From 0 toward 10 the first step gives 0.5; the second adds 5% of the remaining 9.5,
        // making 0.975. Height and depth stay put.
        host.Step();
        Assert.Equal(0.975f, camera.Position.X, 5);
        Assert.Equal(1.5f, camera.Position.Y);
        Assert.Equal(5f, camera.Position.Z);
    }

    [Fact]
    public void The_follow_is_per_frame_whatever_the_frame_time()
    {
        var host = new TestHost();
        host.Host.RegisterScene(new HeartFixtureScene { HeartX = -4 });
        host.Load(HeartFixtureScene.Name);

        // Half a second in one frame still moves 5% of -4, which is -0.2.
        host.Step(1, deltaSeconds: 0.5f);

        Assert.Equal(-0.2f, host.Find("Main Camera").Transform.Position.X, 5);
    }
}

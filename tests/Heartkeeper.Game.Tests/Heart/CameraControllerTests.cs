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

    // Idle pacing drops the home screen to 30 frames a second: the camera must still be as far along after a second,
    // and a long frame never carries it past the heart.
    [Theory]
    [InlineData(60, 1f / 60)]
    [InlineData(30, 1f / 30)]
    [InlineData(12, 1f / 12)]
    [InlineData(2, 0.5f)]
    public void The_follow_in_time_is_the_same_at_any_frame_rate(int frames, float deltaSeconds)
    {
        var host = new TestHost();
        host.Host.RegisterScene(new HeartFixtureScene { HeartX = -4 });
        host.Load(HeartFixtureScene.Name);

        host.Step(frames, deltaSeconds);

        var x = host.Find("Main Camera").Transform.Position.X;
        Assert.Equal(-4f * (1f - MathF.Pow(0.95f, 60)), x, 3);
        Assert.InRange(x, -4f, 0f);
    }
}

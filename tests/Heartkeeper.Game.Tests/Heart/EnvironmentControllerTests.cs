/*
 * Tests how EnvironmentController picks which child of the Environment object is visible. The
 * tests load a scene into a TestHost, step it so the controller runs, then compare the children's
 * active flags and CurrentIndex. Three use the small fixture scene; the last goes through stored
 * profile balances and the default scene.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class EnvironmentControllerTests
{
    /// <summary>
    /// Reads the children in order, so a position in the array is a variant index. ActiveSelf is
    /// the child's own flag and ignores its parents.
    /// </summary>
    private static bool[] Shown(TestHost host) =>
        host.Find("Environment").Children.Select(c => c.ActiveSelf).ToArray();

    [Fact]
    public void At_start_the_first_variant_is_shown_and_the_others_hidden()
    {
        var host = new TestHost();
        host.Host.RegisterScene(new HeartFixtureScene());
        // The step matters: straight after loading, CurrentIndex is still NoneShown.
        host.Load(HeartFixtureScene.Name).Step();

        Assert.Equal([true, false, false, false], Shown(host));
        Assert.Equal(0, host.Get<EnvironmentController>("Environment").CurrentIndex);
    }

    [Fact]
    public void Before_the_first_switch_no_variant_is_current()
    {
        var host = new TestHost();
        host.Host.RegisterScene(new HeartFixtureScene());
        host.Load(HeartFixtureScene.Name);

        Assert.Equal(EnvironmentController.NoneShown, host.Get<EnvironmentController>("Environment").CurrentIndex);
    }

    /// <summary>
    /// The fixture has variants 0 to 3. An index outside that range, such as 7 or -1, hides the
    /// variant shown at start and puts none in its place.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { false, false, false, true })]
    [InlineData(1, new[] { false, true, false, false })]
    [InlineData(7, new[] { false, false, false, false })]
    [InlineData(-1, new[] { false, false, false, false })]
    public void A_switch_shows_only_that_variant(int variant, bool[] expected)
    {
        var host = new TestHost();
        host.Host.RegisterScene(new HeartFixtureScene());
        host.Load(HeartFixtureScene.Name).Step();

        host.Get<EnvironmentController>("Environment").SetActiveEnvironment(variant);

        Assert.Equal(expected, Shown(host));
    }

    [Fact]
    public void A_real_world_ratio_of_0_3_shows_the_third_variant_in_the_home_scene()
    {
        var host = new TestHost();
        // 1296 / 4320 = 0.3, while the other two balances are equal at 4320. Both times are
        // stamped with the host clock's current whole minute, so no time has passed since login or
        // check-in.
        host.Store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
        host.Store.SetInt(PlayerProfile.Keys.PlayerRealWorldBalance, 1296);
        host.Store.SetInt(PlayerProfile.Keys.PlayerHeartHealthBalance, 4320);
        host.Store.SetInt(PlayerProfile.Keys.PlayerMiniGameBalance, 4320);
        host.Store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin,
            (int)((host.Clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMinute));
        host.Store.SetInt(PlayerProfile.Keys.CheckInDoneTime,
            (int)((host.Clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMinute));

        host.Load().Step(2);

        Assert.Equal([false, false, true, false], Shown(host));
        Assert.Equal(2, host.Get<EnvironmentController>("Environment").CurrentIndex);
    }
}

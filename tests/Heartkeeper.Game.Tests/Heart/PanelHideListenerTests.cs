/*
 * Checks that OnPlayInactiveAnimationListener switches its panel off after the hide animation
 * unless skipInactive is set, using the two panels of HeartFixtureScene.
 */
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class PanelHideListenerTests
{
    [Theory]
    [InlineData("Kept Panel", true)]
    [InlineData("Hidden Panel", false)]
    public void After_its_hide_animation_a_panel_goes_off_unless_skipInactive_is_set(string panel, bool stillActive)
    {
        var host = new TestHost();
        // The scene has to be registered before Load can find it by name.
        host.Host.RegisterScene(new HeartFixtureScene());
        host.Load(HeartFixtureScene.Name).Step();

        host.Get<OnPlayInactiveAnimationListener>(panel).OnPlayInactiveAnimation();
        host.Step(3);

        Assert.Equal(stillActive, host.Find(panel).ActiveSelf);
    }
}

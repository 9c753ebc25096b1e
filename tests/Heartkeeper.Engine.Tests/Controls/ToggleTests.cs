/*
 * Checks that a Toggle changes only when the pointer is both pressed and released on it, and that
 * its check mark and listeners follow. One toggle goes through a tap, a press released elsewhere
 * and a second tap.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Engine.Tests.Controls;

public sealed class ToggleTests
{
    [Fact]
    public void A_tap_flips_it_and_shows_the_check_mark_but_a_release_elsewhere_does_not()
    {
        Toggle toggle = null!;
        var seen = new List<bool>();
        var fixture = new ControlsFixture(canvas =>
        {
            var box = ControlsFixture.Box(canvas, "Toggle", new Vector2(540, 960), new Vector2(100, 100));
            var check = box.AddChild(new SceneObject("Check", isRect: true));
            toggle = box.AddComponent(new Toggle { CheckMark = check });
            toggle.OnValueChanged.AddListener(seen.Add);
        });

        fixture.Tap(new Vector2(540, 960));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.CheckMark!.ActiveSelf);

        fixture.Press(new Vector2(540, 960));
        fixture.Release(new Vector2(100, 100));
        Assert.True(toggle.IsOn);

        fixture.Tap(new Vector2(540, 960));
        // Just two entries show that the gesture released outside told the listeners nothing.
        Assert.Equal([true, false], seen);
        Assert.False(toggle.CheckMark.ActiveSelf);
    }
}

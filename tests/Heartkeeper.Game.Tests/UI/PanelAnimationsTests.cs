/*
 * Checks the panel states that PanelAnimations.Create builds, on a bare panel hung under the main
 * scene's Canvas. Panel gives it an Animator and the listener that switches the object off after
 * Inactive is reached. The tests play a state by name, step frames and read back the state name,
 * position, scale and active flag. Two of them aim at the wait between reaching Inactive and the
 * switch-off: what cancels it and what restarts it.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Screens;

public sealed class PanelAnimationsTests
{
    private readonly MainScreens _main = new();

    private (SceneObject Panel, Animator Animator, OnPlayInactiveAnimationListener Listener) Panel(string state = "Active")
    {
        var panel = _main.Game.Find("Canvas").AddChild(new SceneObject("Test Panel", isRect: true));
        var animator = panel.AddComponent(new Animator { Controller = PanelAnimations.Create(default, state) });
        var listener = panel.AddComponent<OnPlayInactiveAnimationListener>();
        return (panel, animator, listener);
    }

    [Theory]
    [InlineData("SlideOutLeft", -1080, 0, 1)]
    [InlineData("SlideOutRight", 1080, 0, 1)]
    [InlineData("SlideOutTop", 0, 1920, 1)]
    [InlineData("SlideOutBottom", 0, -1920, 1)]
    [InlineData("SlideOutBottomSlow", 0, -1920, 1)]
    [InlineData("ShrinkToMiddle", 0, 0, 0)]
    [InlineData("Hide", 0, 0, 1)]
    [InlineData("Deactivate", 0, 0, 1)]
    public void Every_way_out_ends_inactive_with_the_object_switched_off(string state, float x, float y, float scale)
    {
        // Starting from Active puts the panel in place at full scale, so the expected offset and
        // scale come from the played state alone.
        var (panel, animator, _) = Panel();
        _main.Game.Step();
        animator.Play(state);
        _main.Game.Step(45);
        Assert.Equal("Inactive", animator.CurrentStateName);
        Assert.Equal(new Vector2(x, y), panel.Rect.AnchoredPosition);
        Assert.Equal(scale, panel.Transform.LocalScale.X);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_slide_in_is_short_and_eased()
    {
        var (panel, animator, _) = Panel("Inactive");
        animator.Play("SlideInLeft");
        Assert.Equal(-1080f, panel.Rect.AnchoredPosition.X);
        _main.Game.Step(9); // half way in time, more than half way in distance
        // Linear motion from -1080 would be near -540 here, so a value between that and -1 shows a
        // slide that is fast first and slow last.
        Assert.InRange(panel.Rect.AnchoredPosition.X, -540f, -1f);
        _main.Game.Step(10);
        Assert.Equal("Active", animator.CurrentStateName);
        Assert.Equal(Vector2.Zero, panel.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_panel_that_skips_inactive_stays_on()
    {
        var (panel, animator, listener) = Panel();
        listener.skipInactive = true;
        animator.Play("Hide");
        _main.Game.Step(30);
        Assert.Equal("Inactive", animator.CurrentStateName);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_panel_shown_again_during_the_wait_keeps_its_object()
    {
        var (panel, animator, _) = Panel();
        animator.Play("Inactive");
        // No frame passes between the two plays, so the switch-off that Inactive asked for is
        // still pending when the slide in starts and must not hit the panel.
        animator.Play("SlideInRight");
        _main.Game.Step(3);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("SlideInRight", animator.CurrentStateName);
    }

    [Fact]
    public void Repeated_hide_calls_restart_the_wait()
    {
        var (panel, _, listener) = Panel("Inactive");
        panel.SetActive(true);
        listener.OnPlayInactiveAnimation();
        listener.OnPlayInactiveAnimation();
        // The wait outlasts the calls themselves and ends within a single step, even when it was
        // started twice.
        Assert.True(panel.ActiveSelf);
        _main.Game.Step();
        Assert.False(panel.ActiveSelf);
    }
}

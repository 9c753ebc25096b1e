/*
 * Checks how a ScrollRect turns drags and wheel movement into an offset, and that the offset stays
 * within the content. View builds a 400-high view with 1000-high content, so offsets run from 0 at
 * the top to 600 at the bottom.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Engine.Tests.Controls;

public sealed class ScrollRectTests
{
    private static (ControlsFixture Fixture, ScrollRect Scroll) View()
    {
        ScrollRect scroll = null!;
        var fixture = new ControlsFixture(canvas =>
        {
            var view = ControlsFixture.Box(canvas, "View", new Vector2(540, 960), new Vector2(600, 400));
            view.AddComponent<RectMask>();
            var content = view.AddChild(new SceneObject("Content", isRect: true));
            // The content hangs from the view's top edge and stretches across its width, so its
            // size of 0 in X means no extra width.
            content.Rect.AnchorMin = new Vector2(0, 1);
            content.Rect.AnchorMax = new Vector2(1, 1);
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = new Vector2(0, 1000);
            scroll = view.AddComponent(new ScrollRect { Content = content });
        });
        return (fixture, scroll);
    }

    [Fact]
    public void Dragging_up_scrolls_down_within_the_content()
    {
        var (fixture, scroll) = View();

        fixture.Press(new Vector2(540, 900));
        fixture.Drag(new Vector2(540, 1100));
        Assert.Equal(200f, scroll.Offset);

        // The pointer is now 1100 above where it was pressed, but the offset stops at 600, where
        // the normalized position is 0.
        fixture.Drag(new Vector2(540, 2000));
        fixture.Release(new Vector2(540, 2000));
        Assert.Equal(600f, scroll.Offset);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_wheel_scrolls_only_with_the_pointer_over_the_view()
    {
        var (fixture, scroll) = View();
        scroll.Offset = 300;

        fixture.Host.Input.SetPointer(new Vector2(540, 960), held: false);
        // One notch moves by 120, and a positive delta goes back towards the top: 300 - 120 = 180.
        fixture.Host.Input.ScrollDelta = 1;
        fixture.Host.Step(1f / 60);
        Assert.Equal(180f, scroll.Offset);

        fixture.Host.Input.SetPointer(new Vector2(50, 50), held: false);
        fixture.Host.Input.ScrollDelta = -1;
        fixture.Host.Step(1f / 60);
        Assert.Equal(180f, scroll.Offset);

        scroll.Offset = -50;
        Assert.Equal(0f, scroll.Offset);
    }
}

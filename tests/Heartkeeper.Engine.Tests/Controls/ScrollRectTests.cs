/*
 * Checks that dragging, the wheel and direct assignment move a ScrollRect's content by the right
 * amount and keep its offset between zero and MaxOffset. View builds the canvas, mask and content
 * for one axis, and the tests then drive the pointer through the fixture or set the host's input
 * and step it. The furthest offset is the content's scaled length less the view's length on that
 * axis: 600 for the unscaled vertical case and 400 for the horizontal one.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Engine.Tests.Controls;

public sealed class ScrollRectTests
{
    // A 600 × 400 view in the middle of the canvas, its content 1000 long along the axis (before its scale).
    private static (ControlsFixture Fixture, ScrollRect Scroll, SceneObject Content) View(ScrollAxis axis = ScrollAxis.Vertical, float contentScale = 1)
    {
        ScrollRect scroll = null!;
        SceneObject content = null!;
        var fixture = new ControlsFixture(canvas =>
        {
            var view = ControlsFixture.Box(canvas, "View", new Vector2(540, 960), new Vector2(600, 400));
            view.AddComponent<RectMask>();
            content = view.AddChild(new SceneObject("Content", isRect: true));
            if (axis == ScrollAxis.Vertical)
            {
                // Vertical content stretches across the view and hangs from its top edge, with the
                // pivot there too, so it grows downward and offset 0 shows its start. The
                // horizontal branch does the same from the left edge.
                content.Rect.AnchorMin = new Vector2(0, 1);
                content.Rect.AnchorMax = new Vector2(1, 1);
                content.Rect.Pivot = new Vector2(0.5f, 1);
                content.Rect.SizeDelta = new Vector2(0, 1000);
            }
            else
            {
                content.Rect.AnchorMin = new Vector2(0, 0);
                content.Rect.AnchorMax = new Vector2(0, 1);
                content.Rect.Pivot = new Vector2(0, 0.5f);
                content.Rect.SizeDelta = new Vector2(1000, 0);
            }
            content.Transform.LocalScale = new Vector3(contentScale, contentScale, 1);
            scroll = view.AddComponent(new ScrollRect { Content = content, Axis = axis });
        });
        return (fixture, scroll, content);
    }

    [Fact]
    public void Dragging_up_scrolls_down_within_the_content()
    {
        var (fixture, scroll, _) = View();

        fixture.Press(new Vector2(540, 900));
        fixture.Drag(new Vector2(540, 1100));
        Assert.Equal(200f, scroll.Offset);

        // The pointer is now 1100 above where it was pressed, but the offset stops at 1000 - 400 =
        // 600.
        fixture.Drag(new Vector2(540, 2000));
        fixture.Release(new Vector2(540, 2000));
        Assert.Equal(600f, scroll.Offset);
        Assert.Equal(1f, scroll.NormalizedPosition);
    }

    [Fact]
    public void Dragging_left_scrolls_right_within_the_content()
    {
        var (fixture, scroll, _) = View(ScrollAxis.Horizontal);

        fixture.Press(new Vector2(700, 960));
        fixture.Drag(new Vector2(500, 960));
        Assert.Equal(200f, scroll.Offset);

        fixture.Drag(new Vector2(-900, 960));
        fixture.Release(new Vector2(-900, 960));
        Assert.Equal(400f, scroll.Offset);
        Assert.Equal(1f, scroll.NormalizedPosition);

        // Setting the normalised position writes the offset too: half of the 400 available is 200.
        scroll.NormalizedPosition = 0.5f;
        Assert.Equal(200f, scroll.Offset);
    }

    // The content follows the pointer one for one, whatever its own scale; only its length grows with it.
    [Theory]
    [InlineData(ScrollAxis.Vertical, 1f, 600f)]
    [InlineData(ScrollAxis.Vertical, 2f, 1600f)]
    [InlineData(ScrollAxis.Vertical, 0.5f, 100f)]
    [InlineData(ScrollAxis.Horizontal, 1f, 400f)]
    [InlineData(ScrollAxis.Horizontal, 2f, 1400f)]
    public void A_drag_moves_the_content_as_far_as_the_pointer(ScrollAxis axis, float contentScale, float maxOffset)
    {
        var (fixture, scroll, content) = View(axis, contentScale);
        var vertical = axis == ScrollAxis.Vertical;
        var before = UiLayout.WorldRect(content);
        var step = vertical ? new Vector2(0, 100) : new Vector2(-100, 0);

        fixture.Press(new Vector2(540, 960));
        fixture.Drag(new Vector2(540, 960) + step);

        var after = UiLayout.WorldRect(content);
        var moved = vertical ? after.Y - before.Y : after.X - before.X;
        // At half scale the content is 500 long in a view of 400, so the step of 100 just reaches
        // the limit. At double scale the offset still changes by 100, not 200 or 50.
        Assert.Equal(Math.Min(100, maxOffset), Math.Abs(moved), 3);
        Assert.Equal(maxOffset, scroll.MaxOffset, 3);
    }

    [Fact]
    public void The_wheel_scrolls_only_with_the_pointer_over_the_view()
    {
        var (fixture, scroll, _) = View();
        // Starting midway leaves room to scroll in both directions, so a wheel step is not hidden
        // by a limit.
        scroll.Offset = 300;

        fixture.Host.Input.SetPointer(new Vector2(540, 960), held: false);
        fixture.Host.Input.ScrollDelta = 1;
        fixture.Host.Step(1f / 60);
        // One unit of positive wheel movement takes 120 off the offset, towards the start of the
        // content.
        Assert.Equal(180f, scroll.Offset);

        // The view covers x 240 to 840 and y 760 to 1160, so this pointer is outside it and the
        // opposite wheel step must change nothing.
        fixture.Host.Input.SetPointer(new Vector2(50, 50), held: false);
        fixture.Host.Input.ScrollDelta = -1;
        fixture.Host.Step(1f / 60);
        Assert.Equal(180f, scroll.Offset);

        scroll.Offset = -50;
        Assert.Equal(0f, scroll.Offset);
    }
}

/*
 * Builds small canvas scenes in a test host and drives a PointerDispatcher, registered as an input
 * phase, through simulated pointer positions. One test counts button clicks across press and
 * release frames; the other reads PointerOverUi after a single hover frame. Pointer state set on
 * the host's input takes effect only when the host is stepped, so a step follows each change.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Support;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Engine.Tests.UI;

public sealed class PointerDispatcherTests
{
    [Fact]
    public void The_topmost_target_takes_the_click_and_a_release_elsewhere_clicks_nothing()
    {
        var clicks = new List<string>();
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            var canvas = scene.Create("Canvas", isRect: true);
            canvas.AddComponent<Canvas>();
            canvas.Rect.Stretch();
            // Both buttons get the same size and place, so only their order differs: "over" is
            // added last and must win the click at the centre.
            foreach (var name in new[] { "under", "over" })
            {
                var button = canvas.AddChild(new SceneObject(name, isRect: true));
                button.Rect.SizeDelta = new Vector2(400, 200);
                button.AddComponent<Image>();
                button.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
            }
            var blocked = canvas.AddChild(new SceneObject("blocked", isRect: true));
            // Raised by 600 from the centre, this button is hit at y = 960 + 600 = 1560, clear of
            // the two at the centre.
            blocked.Rect.AnchoredPosition = new Vector2(0, 600);
            blocked.Rect.SizeDelta = new Vector2(400, 200);
            blocked.AddComponent<Image>();
            blocked.AddComponent<Button>().Interactable = false;
        }));
        var dispatcher = new PointerDispatcher();
        host.AddInputPhase(dispatcher);
        host.LoadScene("A");
        var centre = new Vector2(540, 960);

        // One call is one frame, so a click takes two calls: held, then let go.
        void Press(Vector2 at, bool held)
        {
            host.Input.SetPointer(at, held);
            host.Step(0.016f);
        }

        Press(centre, true);
        Press(centre, false);
        Assert.Equal(["over"], clicks);

        // The press lands on "over" but the release is at the corner, outside the button, so the
        // count stays at one.
        Press(centre, true);
        Press(new Vector2(10, 10), false);
        Assert.Single(clicks);

        Press(new Vector2(540, 1560), true);
        Press(new Vector2(540, 1560), false);
        Assert.Single(clicks);
    }

    // Beside the canvas (a wide window's margins) only what spans the whole canvas, a page's backdrop or a shade,
    // takes the pointer: behind it the world gets no taps.
    [Theory]
    [InlineData(true, -200, 960, true)]
    [InlineData(true, 1300, 100, true)]
    [InlineData(false, -200, 960, false)]
    [InlineData(false, 540, 960, true)]
    public void A_backdrop_over_the_whole_canvas_also_covers_the_margins(bool whole, float x, float y, bool over)
    {
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            var canvas = scene.Create("Canvas", isRect: true);
            canvas.AddComponent<Canvas>();
            canvas.Rect.Stretch();
            var backdrop = canvas.AddChild(new SceneObject("Backdrop", isRect: true));
            // Stretched, the backdrop fills the canvas; otherwise it is 1000 by 1800, which still
            // covers the centre but leaves a rim of canvas bare.
            if (whole)
                backdrop.Rect.Stretch();
            else
                backdrop.Rect.SizeDelta = new Vector2(1000, 1800);
            backdrop.AddComponent<Image>();
        }));
        host.AddInputPhase(new PointerDispatcher());
        host.LoadScene("A");
        host.Input.SetPointer(new Vector2(x, y), held: false);
        host.Step(0.016f);
        Assert.Equal(over, host.Input.PointerOverUi);
    }
}

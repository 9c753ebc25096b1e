/*
 * Checks when UI covers the screen so fully that the world behind it need not be seen. One test
 * builds the same canvas and page for each row of Pages, and the row's name switches on a single
 * departure from the plain opaque page. Only the unaltered page may report that it hides the
 * world, so each other row proves that one condition matters by itself.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Support;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Engine.Tests.UI;

public sealed class UiCoverageTests
{
    /// <summary>
    /// The names double as switches: the test compares them as text, so renaming a row here without
    /// its comparison below would quietly turn it into the plain page.
    /// </summary>
    public static TheoryData<string, bool> Pages => new()
    {
        { "opaque full page", true },
        { "page slid a little aside", false },
        { "translucent page", false },
        { "page in a fading group", false },
        { "rounded page", false },
        { "picture page", false },
        { "hidden page", false },
        { "page under a small mask", false },
        { "page on a disabled canvas", false },
        { "no canvas", false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Only_an_opaque_square_page_over_the_whole_canvas_hides_the_world(string page, bool hides)
    {
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            var root = scene.Create("UI", isRect: true);
            if (page != "no canvas")
                root.AddComponent<Canvas>().Enabled = page != "page on a disabled canvas";
            root.Rect.Stretch();
            var parent = root;
            if (page == "page under a small mask")
            {
                parent = root.AddChild(new SceneObject("Mask", isRect: true));
                // The page stretches to its parent, which is now 300 by 300 instead of the whole
                // canvas.
                parent.Rect.SizeDelta = new Vector2(300, 300);
                parent.AddComponent<RectMask>();
            }
            // The page's own colour stays opaque white here; the see-through effect comes from the
            // group on the root above it.
            if (page == "page in a fading group")
                root.AddComponent<CanvasGroup>().Alpha = 0.5f;
            // A small opaque button on top does not count: it covers nothing much.
            var button = root.AddChild(new SceneObject("Button", isRect: true));
            button.AddComponent<Image>();
            var panel = parent.AddChild(new SceneObject("Page", isRect: true));
            panel.Rect.Stretch();
            // Shifted by 40 at full size, the page leaves a strip 40 wide uncovered along one
            // edge.
            if (page == "page slid a little aside")
                panel.Rect.AnchoredPosition = new Vector2(40, 0);
            var image = panel.AddComponent<Image>();
            image.Color = page == "translucent page" ? new Color(1, 1, 1, 0.8f) : Color.White;
            if (page == "rounded page")
                image.CornerRadius = 24;
            // The tint is still opaque white, so it is the sprite alone that must change the
            // answer.
            if (page == "picture page")
                image.Sprite = new Sprite("Icons/apple.png");
            panel.SetActive(page != "hidden page");
        }));
        host.LoadScene("A");
        host.Step(0.016f);

        Assert.Equal(hides, UiCoverage.HidesWorld(host.ActiveScene!));
    }
}

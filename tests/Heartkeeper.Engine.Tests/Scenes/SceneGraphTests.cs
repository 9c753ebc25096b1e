/*
 * Covers the scene tree: finding objects by name or path, copying a subtree, and computing world
 * rectangles. The look-up and copy tests build a small tree through a TestScene and load it in a
 * host, whose Errors list shows whether a miss was reported. The rectangle test needs no host,
 * because UiLayout works on the bare objects.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Support;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Engine.Tests.Scenes;

public sealed class SceneGraphTests
{
    /// <summary>
    /// Carries the kinds of reference a copy has to sort out: an object inside the template, a list
    /// of components inside it, and a component outside it.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public List<Image> Images = [];
        public Image? Outside;
    }

    [Fact]
    public void Find_by_name_and_by_path_including_paths_that_start_below_the_roots()
    {
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            var canvas = scene.Create("Canvas", isRect: true);
            var buttons = canvas.AddChild(new SceneObject("Home Buttons", isRect: true));
            buttons.AddChild(new SceneObject("Real World", isRect: true));
        }));
        host.LoadScene("A");
        var scene = host.ActiveScene!;

        Assert.Equal("Real World", scene.Find("Real World")!.Name);
        // The same object is reached by its bare name, by the full path from the root, and by a
        // path that starts at its parent.
        Assert.Same(scene.Find("Real World"), scene.Find("Canvas/Home Buttons/Real World"));
        Assert.Same(scene.Find("Real World"), scene.Find("Home Buttons/Real World"));
        Assert.Null(scene.TryFind("Home Buttons/Nothing"));
        Assert.Empty(host.Errors);
    }

    // A renamed object must not go unnoticed: a required look-up that misses is a host error naming what was
    // looked for and where; the optional ones (TryFind) answer null and report nothing.
    [Theory]
    [InlineData("scene", "Home Buttons/Nothing", "scene A")]
    [InlineData("scene", "Nothing", "scene A")]
    [InlineData("object", "Real World/Nothing", "Home Buttons")]
    [InlineData("deep", "Nothing", "Canvas")]
    public void A_required_look_up_that_misses_is_a_host_error_and_an_optional_one_is_not(string where, string path, string scope)
    {
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            var canvas = scene.Create("Canvas", isRect: true);
            var buttons = canvas.AddChild(new SceneObject("Home Buttons", isRect: true));
            buttons.AddChild(new SceneObject("Real World", isRect: true));
        }));
        // The cast needs the test host to log into a MemoryLog; another log type would throw here.
        var log = (Heartkeeper.Engine.Hosting.MemoryLog)host.Log;
        host.LoadScene("A");
        var scene = host.ActiveScene!;
        var canvas = scene.Find("Canvas")!;
        var buttons = scene.Find("Home Buttons")!;
        // The optional and required look-ups must search from the same place for each case, so a
        // change to one switch belongs in the other too. "deep" takes the default arm.
        Func<SceneObject?> optional = where switch
        {
            "scene" => () => scene.TryFind(path),
            "object" => () => buttons.TryFind(path),
            _ => () => canvas.TryFindDeep(path),
        };
        Func<SceneObject?> required = where switch
        {
            "scene" => () => scene.Find(path),
            "object" => () => buttons.Find(path),
            _ => () => canvas.FindDeep(path),
        };

        // The optional look-up runs first, while the error list is still empty; after the required
        // one, an error could no longer be told apart by its source.
        Assert.Null(optional());
        Assert.Empty(host.Errors);

        Assert.Null(required());
        var error = Assert.IsType<SceneObjectNotFoundException>(Assert.Single(host.Errors));
        Assert.Equal(path, error.Path);
        // Only the end of the scope is compared, so it may name the parents of the object as well.
        Assert.EndsWith(scope, error.Scope, StringComparison.Ordinal);
        Assert.Contains(log.Lines, line => line.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void Instantiate_copies_deeply_and_points_internal_references_at_the_copies()
    {
        // Made outside the builder so that the test can later compare the copy's reference with
        // this very instance.
        var outside = new Image();
        SceneObject? template = null;
        var host = TestScene.HostWith(new TestScene("A", 0, scene =>
        {
            scene.Create("outside").AddComponent(outside);
            template = scene.Create("Row", isRect: true);
            var label = template.AddChild(new SceneObject("Label", isRect: true));
            var icon = label.AddComponent(new Image { Color = Color.Black });
            template.AddComponent(new Holder { Target = label, Images = [icon], Outside = outside });
            template.AddComponent(new Button()).OnClick.AddListener(() => { });
        }));
        host.LoadScene("A");

        // The second argument becomes the parent of the copy, hence "outside/Row" at the end.
        var copy = host.Instantiate(template!, host.ActiveScene!.Find("outside"));
        // Moving the copy and clearing its listeners must leave the template alone, which the last
        // assertions check.
        copy.Rect.AnchoredPosition = new Vector2(0, -150);
        copy.GetComponent<Button>()!.OnClick.RemoveAllListeners();

        var holder = copy.GetComponent<Holder>()!;
        Assert.Same(copy.Find("Label"), holder.Target);
        Assert.Same(copy.Find("Label")!.GetComponent<Image>(), holder.Images[0]);
        // The list must be a new one as well as its entries; with a shared list, adding to one
        // holder would change the other.
        Assert.NotSame(template!.GetComponent<Holder>()!.Images, holder.Images);
        Assert.Same(outside, holder.Outside);
        Assert.Equal(Vector2.Zero, template.Rect.AnchoredPosition);
        Assert.Equal(1, template.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Equal("outside/Row", copy.ToString());
    }

    [Fact]
    public void World_rects_follow_anchors_pivots_and_parent_scale()
    {
        var root = new SceneObject("Canvas", isRect: true);
        root.Rect.Stretch();
        var panel = root.AddChild(new SceneObject("Panel", isRect: true));
        panel.Rect.SizeDelta = new Vector2(200, 100);
        panel.Rect.AnchoredPosition = new Vector2(100, 0);
        var child = panel.AddChild(new SceneObject("Child", isRect: true));
        child.Rect.Stretch(10);

        // The canvas centre is at (540, 960). The panel's centre is 100 to the right, at (640,
        // 960), and half its size of 200 by 100 is taken off, giving (540, 910). The child is
        // inset by 10 on each side.
        Assert.Equal(new RectF(540, 910, 200, 100), UiLayout.WorldRect(panel));
        Assert.Equal(new RectF(550, 920, 180, 80), UiLayout.WorldRect(child));

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaling by half keeps the panel's centre at (640, 960): 640 - 50 = 590 and 960 - 25 =
        // 935. The child's inset shrinks with its parent, from 10 to 5.
        Assert.Equal(new RectF(590, 935, 100, 50), UiLayout.WorldRect(panel));
        Assert.Equal(new RectF(595, 940, 90, 40), UiLayout.WorldRect(child));
    }
}

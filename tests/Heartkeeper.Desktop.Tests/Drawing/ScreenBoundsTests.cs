using System.Numerics;
using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Desktop.Tests.Drawing;

/// <summary>Where moving things land in the window: a camera at the origin looking down −z, its view 540 × 960 below a 40-pixel bar.</summary>
public sealed class ScreenBoundsTests
{
    private static readonly PixelRect View = new(0, 40, 540, 960);

    private static ScreenBounds Begin()
    {
        var host = new GameHost();
        Camera camera = null!;
        host.RegisterScene(new OneScene(scene => camera = scene.Create("Camera").AddComponent<Camera>()));
        host.LoadScene("S");
        camera.FieldOfView = 90;
        var bounds = new ScreenBounds();
        bounds.Begin(camera, View);
        return bounds;
    }

    [Fact]
    public void A_box_straight_ahead_lands_in_the_middle_and_grows_as_it_comes_closer()
    {
        var far = Begin();
        far.Add(new BoundingBox(new Vector3(-1, -1, -1), new Vector3(1, 1, 1)), Matrix4x4.CreateTranslation(0, 0, -10));
        var near = Begin();
        near.Add(new BoundingBox(new Vector3(-1, -1, -1), new Vector3(1, 1, 1)), Matrix4x4.CreateTranslation(0, 0, -4));

        var a = far.Result();
        var b = near.Result();
        // Centred on the view's middle (270, 520), within the couple of pixels the edges are widened by.
        Assert.InRange(a.X + a.Width / 2.0, 268, 272);
        Assert.InRange(a.Y + a.Height / 2.0, 518, 522);
        Assert.True(b.Width > a.Width && b.Height > a.Height);
        Assert.Equal(b, b.Intersect(View));
        // The nearer face of a box 2 wide at distance 9: 2 / 9 of the view's half-width each side (90° field, portrait).
        Assert.InRange(a.Width, 2 * 270.0 / 9 * 960 / 540 - 2, 2 * 270.0 / 9 * 960 / 540 + 8);
    }

    [Theory]
    [InlineData(0, 0, 1)] // behind the camera
    [InlineData(0, 0, 0)] // at its eye
    public void A_point_that_cannot_be_projected_covers_the_whole_view(float x, float y, float z)
    {
        var bounds = Begin();
        bounds.Add(new Vector3(0, 0, -5));
        bounds.Add(new Vector3(x, y, z));

        Assert.Equal(View, bounds.Result());
    }

    [Fact]
    public void Nothing_added_covers_nothing_and_what_lies_beyond_an_edge_is_cut_to_the_view()
    {
        Assert.True(Begin().Result().IsEmpty);
        var wide = Begin();
        wide.Add(new BoundingBox(new Vector3(-50, -1, -6), new Vector3(50, 1, -5)));
        var r = wide.Result();
        Assert.Equal(View.X, r.X);
        Assert.Equal(View.Right, r.Right);
        Assert.True(r.Height < View.Height);
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, 0, 0, 15, 15)]
    [InlineData(0, 0, 0, 0, 5, 5, 10, 10, 5, 5, 10, 10)] // an empty one adds nothing
    [InlineData(20, 20, 5, 5, 0, 0, 10, 10, 0, 0, 25, 25)]
    public void Rectangles_join_into_the_smallest_that_holds_both(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh,
        int x, int y, int w, int h) =>
        Assert.Equal(new PixelRect(x, y, w, h), new PixelRect(ax, ay, aw, ah).Union(new PixelRect(bx, by, bw, bh)));

    private sealed class OneScene(Action<Scene> build) : ISceneBuilder
    {
        public string SceneName => "S";

        public int BuildIndex => 0;

        public void Build(Scene scene) => build(scene);
    }
}

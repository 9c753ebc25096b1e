/*
 * Covers the shared open and close behaviour of BasicScreen through a bare subclass, plus the
 * display settings GameManager applies. Screen builds a root with a switched-off container and
 * picks the animation kind. The tests then call Open or Close, step frames, and follow the
 * container's scale, position and active flag until the callback has run. Expected off-screen
 * places are one display size away from the centre, with a display of 1080 by 1920.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI.NewLogic;

namespace Heartkeeper.Game.Tests.Screens;

public sealed class ScreenFrameworkTests
{
    private sealed class PlainScreen : BasicScreen;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own main scene, and
    /// building it is what sets GameManager.Instance.
    /// </summary>
    private readonly MainScreens _main = new();

    private PlainScreen Screen(ScreenAppearAnimation kind)
    {
        var root = _main.Game.Find("Canvas").AddChild(new SceneObject("Test Screen", isRect: true));
        var container = root.AddChild(new SceneObject("Container", isRect: true));
        // The container starts switched off, so a test that finds it on knows that Open did it.
        container.SetActive(false);
        return root.AddComponent(new PlainScreen { appearAnimationType = kind, screenContainer = container });
    }

    [Fact]
    public void The_manager_measures_the_display_and_asks_for_sixty_frames_without_sleep()
    {
        var manager = GameManager.Instance!;
        Assert.Equal(new Vector2(1080, 1920), manager.ScreenSize);
        Assert.Equal(60, _main.Game.Host.Display.TargetFrameRate);
        Assert.True(_main.Game.Host.Display.NeverSleep);
    }

    [Fact]
    public void An_expanding_screen_grows_from_nothing_and_shrinks_back_without_moving()
    {
        var screen = Screen(ScreenAppearAnimation.Expand);
        var container = screen.screenContainer!;
        var opened = 0;
        screen.Open(() => opened++);
        Assert.True(container.ActiveSelf);
        // The zero scale must be there before the first step, or the screen would flash at full
        // size for a frame.
        Assert.Equal(Vector3.Zero, container.Transform.LocalScale);
        var scales = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            _main.Game.Step();
            scales.Add(container.Transform.LocalScale.X);
            // Checked on each frame, because a slide mixed into the expansion could be back at
            // zero by the end.
            Assert.Equal(Vector2.Zero, container.Rect.AnchoredPosition);
        }
        // The stepping runs on past the end of the animation, so a callback fired on each later
        // frame would be counted here.
        Assert.Equal(1, opened);
        Assert.Equal(1f, scales[^1]);
        // Each scale is paired with the next one. Equal neighbours pass, since the scale rests at
        // 1 after the growth ends.
        Assert.True(scales.Zip(scales.Skip(1)).All(p => p.First <= p.Second));
        var closed = false;
        screen.Close(() => closed = true);
        _main.Game.Step(30);
        Assert.True(closed);
        Assert.Equal(Vector3.Zero, container.Transform.LocalScale);
        Assert.False(container.ActiveSelf);
    }

    [Fact]
    public void A_screen_from_the_bottom_starts_one_display_height_down_and_ends_in_place()
    {
        var screen = Screen(ScreenAppearAnimation.FromBottom);
        var container = screen.screenContainer!;
        screen.Open(null);
        Assert.Equal(new Vector2(0, -1920), screen.offScreenPosition);
        Assert.Equal(Vector3.One, container.Transform.LocalScale);
        Assert.Equal(new Vector2(0, -1920), container.Rect.AnchoredPosition); // the slide reports its start at once
        _main.Game.Step(30);
        Assert.Equal(Vector2.Zero, container.Rect.AnchoredPosition);
        Assert.Contains(_main.Game.Log.Lines, l => l.Contains("Off: <0, -1920> on: <0, 0>"));
    }

    [Theory]
    [InlineData(ScreenAppearAnimation.FromLeft, -1080, 0)]
    [InlineData(ScreenAppearAnimation.FromRight, 1080, 0)]
    [InlineData(ScreenAppearAnimation.FromTop, 0, 1920)]
    [InlineData(ScreenAppearAnimation.FromBottom, 0, -1920)]
    public void Closing_a_screen_never_opened_computes_its_places_then_slides_out(ScreenAppearAnimation kind, float x, float y)
    {
        var screen = Screen(kind);
        // Open never ran, so the container is switched on by hand to give Close something visible
        // to move.
        screen.screenContainer!.SetActive(true);
        var done = false;
        screen.Close(() => done = true);
        Assert.True(screen.Initialized);
        // Before any frame passes, Close has worked out both places and put the container at the
        // on-screen one. FromLeft then slides from (0, 0) to (-1080, 0).
        Assert.Equal(Vector2.Zero, screen.screenContainer.Rect.AnchoredPosition);
        _main.Game.Step(30);
        Assert.True(done);
        Assert.Equal(new Vector2(x, y), screen.screenContainer.Rect.AnchoredPosition);
        Assert.False(screen.screenContainer.ActiveSelf);
    }
}

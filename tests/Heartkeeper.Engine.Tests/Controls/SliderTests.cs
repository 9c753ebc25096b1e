/*
 * Checks that a Slider maps pointer positions to values, cleans up values it is given, and tells
 * its listeners only about real changes made with notice. The pointer test runs in a
 * ControlsFixture; the others use a bare slider without a scene.
 */
using System.Numerics;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Engine.Tests.Controls;

public sealed class SliderTests
{
    [Fact]
    public void Pressing_and_dragging_set_the_value_along_the_track_and_tell_the_listeners()
    {
        Slider slider = null!;
        var seen = new List<float>();
        var fixture = new ControlsFixture(canvas =>
        {
            var track = ControlsFixture.Box(canvas, "Slider", new Vector2(540, 960), new Vector2(800, 60));
            var fill = track.AddChild(new Heartkeeper.Engine.Scenes.SceneObject("Fill", isRect: true));
            fill.Rect.Stretch();
            slider = track.AddComponent(new Slider { FillRect = fill });
            slider.OnValueChanged.AddListener(seen.Add);
        });

        // The track runs from 140 to 940, so 340 is 200 of 800 along it, or 0.25. The drag goes
        // past the end and is held at 1, and the release reports nothing more.
        fixture.Press(new Vector2(340, 960));
        fixture.Drag(new Vector2(1500, 960));
        fixture.Release(new Vector2(1500, 960));

        Assert.Equal([0.25f, 1f], seen);
        Assert.Equal(1f, slider.FillRect!.Rect.AnchorMax.X);
    }

    /// <summary>
    /// Snapping goes to the nearest step: 0.4 / 0.25 = 1.6 rounds to 2 steps, or 0.5. A step of 0
    /// turns snapping off, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.33f, 0.25f, 0.25f)]
    [InlineData(0.4f, 0.25f, 0.5f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Values_are_clamped_and_snapped_to_steps(float set, float step, float expected)
    {
        var slider = new Slider { Step = step };
        slider.SetValueWithoutNotify(set);
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_value_set_without_notify_or_unchanged_calls_no_listener()
    {
        var slider = new Slider();
        var calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = 0.5f;
        Assert.Equal(0, calls);
    }
}

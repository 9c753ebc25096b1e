/*
 * Checks editing in an InputField: focus by tapping, typing, caret keys, the password display and
 * the character limit. Field builds a box with a text child that shows the content, and Type feeds
 * characters and keys through the host's input for one frame. A test must tap the box first, since
 * an unfocused field takes no text.
 */
using System.Numerics;
using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Engine.Tests.Controls;

public sealed class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means that the length is not restricted.
    /// </summary>
    private static (ControlsFixture Fixture, InputField Field, Text Shown) Field(bool password = false, int limit = 0)
    {
        InputField field = null!;
        Text shown = null!;
        var fixture = new ControlsFixture(canvas =>
        {
            var box = ControlsFixture.Box(canvas, "Field", new Vector2(540, 960), new Vector2(600, 100));
            shown = box.AddChild(new SceneObject("Text", isRect: true)).AddComponent<Text>();
            field = box.AddComponent(new InputField { TextComponent = shown, IsPassword = password, CharacterLimit = limit });
        });
        return (fixture, field, shown);
    }

    private static void Type(ControlsFixture fixture, string text = "", params Key[] keys)
    {
        fixture.Host.Input.Type(text);
        foreach (var key in keys)
            fixture.Host.Input.Press(key);
        // Keys stay down for exactly one frame and are let go afterwards, so that the next call
        // can press the same key afresh.
        fixture.Host.Step(1f / 60);
        foreach (var key in keys)
            fixture.Host.Input.Release(key);
    }

    [Fact]
    public void Typing_goes_in_only_after_a_click_and_Enter_ends_the_edit()
    {
        var (fixture, field, shown) = Field();
        var done = new List<string>();
        field.OnEndEdit.AddListener(done.Add);

        Type(fixture, "ignored");
        Assert.Equal("", field.Text);

        fixture.Tap(new Vector2(540, 960));
        Type(fixture, "hallo");
        Type(fixture, "", Key.Backspace);
        // Both presses fall in the same frame and count as one, so the caret moves a single place:
        // "hall" becomes "halXl", not "haXll".
        Type(fixture, "", Key.Left, Key.Left);
        Type(fixture, "X");
        Assert.Equal("halXl", field.Text);
        Assert.Equal("halXl", shown.Value);

        Type(fixture, "", Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["halXl"], done);
    }

    [Fact]
    public void Password_mode_shows_one_dot_per_character_and_the_limit_holds()
    {
        var (fixture, field, shown) = Field(password: true, limit: 4);

        fixture.Tap(new Vector2(540, 960));
        Type(fixture, "secret\n");

        // Only the first four characters fit; the real text is kept in the field while the label
        // gets the dots.
        Assert.Equal("secr", field.Text);
        Assert.Equal("••••", shown.Value);
    }

    [Fact]
    public void A_press_outside_the_field_leaves_it()
    {
        var (fixture, field, _) = Field();
        fixture.Tap(new Vector2(540, 960));
        Assert.True(field.IsFocused);

        fixture.Tap(new Vector2(100, 100));

        Assert.False(field.IsFocused);
    }
}

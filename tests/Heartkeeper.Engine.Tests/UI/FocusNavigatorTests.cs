/*
 * Drives keyboard focus through a whole host: simulated keys and pointer go in, frames are
 * stepped, and the focused control, clicks and field texts are read back. Form builds the screen,
 * adds the pointer dispatcher and then the navigator as input phases, and steps once so the
 * controls are ready. Its KeyWatcher stands for screen code that reads keys later in the frame, so
 * an empty SeenBehind means the navigator used the keys up. Reading order is A, B, OK, Left,
 * Right, Volume, and many tests count Tabs to reach their starting control.
 */
using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Support;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Engine.UI.Focus;

namespace Heartkeeper.Engine.Tests.UI;

public sealed class FocusNavigatorTests
{
    /// <summary>
    /// Two fields one under the other, an OK button under them, a row of two buttons and a slider; and a dialog
    /// (off at first) whose backdrop covers all of it, with its own Go button and, marked as the one to start on,
    /// a Close button.
    /// </summary>
    private sealed class Form
    {
        public readonly GameHost Host;
        public readonly List<string> Clicks = [];
        /// <summary>
        /// Filled by the KeyWatcher on the canvas with those watched keys that still count as
        /// pressed when components get their frame.
        /// </summary>
        public readonly List<Key> SeenBehind = [];
        /// <summary>
        /// Set by the scene callback, which runs within the constructor, so tests never see the
        /// nulls.
        /// </summary>
        public InputField A = null!, B = null!;
        public Button Ok = null!, Left = null!, Right = null!, Go = null!, Close = null!;
        public Slider Volume = null!;
        public SceneObject Dialog = null!;

        public Form()
        {
            Host = TestScene.HostWith(new TestScene("Form", 0, scene =>
            {
                var canvas = scene.Create("Canvas", isRect: true);
                canvas.AddComponent<Canvas>();
                canvas.Rect.Stretch();
                canvas.AddComponent(new KeyWatcher(SeenBehind));
                A = Field(canvas, "A", new Vector2(0, 600));
                B = Field(canvas, "B", new Vector2(0, 400));
                Ok = Press(canvas, "OK", new Vector2(0, 200), new Vector2(400, 120));
                // Listed first, drawn first: the order comes from where they sit, not from the hierarchy.
                Right = Press(canvas, "Right", new Vector2(250, 0), new Vector2(300, 120));
                Left = Press(canvas, "Left", new Vector2(-250, 0), new Vector2(300, 120));
                var slider = Node(canvas, "Volume", new Vector2(0, -200), new Vector2(600, 60));
                slider.AddComponent<Image>();
                Volume = slider.AddComponent<Slider>();
                Dialog = Node(canvas, "Dialog", Vector2.Zero, new Vector2(1080, 1920));
                Dialog.AddComponent(new Image { Color = new Color(0, 0, 0, 0.8f) });
                Go = Press(Dialog, "Go", new Vector2(-250, -600), new Vector2(300, 120));
                Close = Press(Dialog, "Close", new Vector2(250, -600), new Vector2(300, 120));
                // Makes Close the starting control, although Go sits to its left and comes first
                // in reading order.
                Close.SceneObject.AddComponent<FocusFirst>();
                // Off from the start, or the backdrop would keep the focus away from the form.
                Dialog.SetActive(false);
            }));
            Host.AddInputPhase(new PointerDispatcher());
            Host.AddInputPhase(new FocusNavigator());
            Host.LoadScene("Form");
            Host.Step(0.016f);
        }

        public Selectable? Focused => Host.Focus.Focused;

        /// <summary>
        /// One key press that lasts one frame. Shift goes down before the key so that the press
        /// counts as shifted, and the typed text follows the key within the same frame. The
        /// releases come after the step, so that the next call is a new press.
        /// </summary>
        public void Key(Key key, bool shift = false, string typed = "")
        {
            if (shift)
                Host.Input.Press(Input.Key.Shift);
            // Inside Form the method Key hides the enum of that name, hence the longer Input.Key.
            Host.Input.Press(key);
            if (typed.Length > 0)
                Host.Input.Type(typed);
            Host.Step(0.016f);
            Host.Input.Release(key);
            Host.Input.Release(Input.Key.Shift);
        }

        /// <summary>
        /// Steps without new input, for changes that may take several frames to settle, such as
        /// focus moving to a dialog.
        /// </summary>
        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
                Host.Step(0.016f);
        }

        private static SceneObject Node(SceneObject parent, string name, Vector2 at, Vector2 size)
        {
            var node = parent.AddChild(new SceneObject(name, isRect: true));
            node.Rect.AnchoredPosition = at;
            node.Rect.SizeDelta = size;
            return node;
        }

        private static InputField Field(SceneObject parent, string name, Vector2 at)
        {
            var node = Node(parent, name, at, new Vector2(800, 120));
            node.AddComponent<Image>();
            return node.AddComponent<InputField>();
        }

        private Button Press(SceneObject parent, string name, Vector2 at, Vector2 size)
        {
            var node = Node(parent, name, at, size);
            node.AddComponent<Image>();
            var button = node.AddComponent<Button>();
            // Clicks records names in the order pressed; the buttons have no other effect, so a
            // test must close the dialog itself.
            button.OnClick.AddListener(() => Clicks.Add(name));
            return button;
        }
    }

    /// <summary>What reads the keys after the navigator (a screen's own key handler).</summary>
    private sealed class KeyWatcher(List<Key> seen) : Component
    {
        protected internal override void OnFrame()
        {
            // Keys missing from this list go unnoticed, so an empty SeenBehind says nothing about
            // them.
            foreach (var key in new[] { Key.Enter, Key.Space, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right })
                if (Host.Input.WasPressed(key))
                    seen.Add(key);
        }
    }

    [Fact]
    public void Tab_goes_in_reading_order_round_and_shift_tab_goes_back()
    {
        var form = new Form();
        var order = new List<Selectable?>();
        for (var i = 0; i < 7; i++)
        {
            form.Key(Key.Tab);
            order.Add(form.Focused);
        }
        // Six controls and seven Tabs: the last one wraps round to A. Left comes before Right
        // although it was created after it.
        Assert.Equal(new Selectable[] { form.A, form.B, form.Ok, form.Left, form.Right, form.Volume, form.A }, order);
        Assert.True(form.A.IsFocused);
        Assert.True(form.Host.Focus.RingShown);

        form.Key(Key.Tab, shift: true);
        // Going back from A, the first control, wraps to Volume, the last.
        Assert.Same(form.Volume, form.Focused);
        Assert.False(form.A.IsFocused);
        Assert.Empty(form.SeenBehind);
    }

    [Fact]
    public void What_is_typed_in_the_frame_of_Tab_lands_in_the_field_Tab_reached()
    {
        var form = new Form();
        form.Key(Key.Tab);
        form.Host.Input.Type("mia@example.com");
        form.Frames(1);
        // Tab and "s" share a frame. If the text went to the field focused before the Tab, the
        // address would end in an extra "s" and the password would lack its first letter.
        form.Key(Key.Tab, typed: "s");
        form.Host.Input.Type("ecret");
        form.Frames(1);
        Assert.Equal(("mia@example.com", "secret"), (form.A.Text, form.B.Text));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_works_the_focused_button_and_nothing_behind_sees_the_key(Key key)
    {
        var form = new Form();
        // Three Tabs from no focus: A, B, OK.
        form.Key(Key.Tab);
        form.Key(Key.Tab);
        form.Key(Key.Tab);
        Assert.Same(form.Ok, form.Focused);
        form.Key(key);
        Assert.Equal(["OK"], form.Clicks);
        Assert.Empty(form.SeenBehind);
    }

    [Theory]
    [InlineData(Key.Down, "Left")]
    [InlineData(Key.Up, "B")]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.Left, "Left")]
    public void An_arrow_goes_to_the_nearest_control_that_way(Key arrow, string expected)
    {
        // OK spans x from -200 to 200, Left from -400 to -100 and Right from 100 to 400. Both
        // overlap OK by 100, and Down is expected to pick Left.
        var form = new Form();
        for (var i = 0; i < 3; i++)
            form.Key(Key.Tab);
        // The row under OK overlaps it, so Down goes there before the slider straight below; aside, the row's nearer end.
        form.Key(arrow);
        Assert.Equal(expected, form.Focused?.SceneObject.Name);
    }

    [Fact]
    public void A_field_keeps_left_and_right_for_its_caret_and_a_slider_takes_them_as_steps()
    {
        var form = new Form();
        form.Key(Key.Tab);
        form.Host.Input.Type("ab");
        form.Frames(1);
        form.Key(Key.Left);
        Assert.Same(form.A, form.Focused);
        // Typing "ab" leaves the caret at 2, and Left moves it to 1 instead of moving the focus.
        Assert.Equal(1, form.A.CaretPosition);

        form.Key(Key.Tab, shift: true);
        Assert.Same(form.Volume, form.Focused);
        form.Key(Key.Right);
        form.Key(Key.Right);
        form.Key(Key.Left);
        // Two steps up and one down from zero leave one step.
        Assert.Equal(FocusNavigator.SliderStep, form.Volume.Value, 3);
    }

    [Fact]
    public void Quick_presses_within_one_frame_each_count_and_nothing_behind_sees_them()
    {
        var form = new Form();
        // Tab twice before one frame: the second field, not the first.
        form.Host.Input.Press(Key.Tab);
        // A second press without a release in between must count as a press of its own.
        form.Host.Input.Press(Key.Tab);
        form.Host.Input.Release(Key.Tab);
        form.Frames(1);
        Assert.Same(form.B, form.Focused);
        // Shift+Tab twice, Shift let go before the frame.
        form.Host.Input.Press(Key.Shift);
        form.Host.Input.Press(Key.Tab);
        form.Host.Input.Press(Key.Tab);
        form.Host.Input.Release(Key.Tab);
        form.Host.Input.Release(Key.Shift);
        form.Frames(1);
        // From B, two steps back: A, then round to Volume. Shift has to be remembered with each
        // Tab, since it is already up when the frame runs.
        Assert.Same(form.Volume, form.Focused);
        // Shift held from the frame before, let go in the frame of the Tab.
        form.Host.Input.Press(Key.Shift);
        form.Frames(1);
        form.Host.Input.Press(Key.Tab);
        form.Host.Input.Release(Key.Tab);
        form.Host.Input.Release(Key.Shift);
        form.Frames(1);
        // One step back from Volume. Shift was still down at the moment of the Tab, and that
        // decides, not its state at the frame.
        Assert.Same(form.Right, form.Focused);
        for (var i = 0; i < 3; i++)
            form.Key(Key.Tab);
        Assert.Same(form.B, form.Focused);

        // Moves from B to OK, so that the two Down presses go to Left and then to Volume.
        form.Key(Key.Tab);
        form.Host.Input.Press(Key.Down);
        form.Host.Input.Press(Key.Down);
        form.Host.Input.Release(Key.Down);
        form.Frames(1);
        Assert.Same(form.Volume, form.Focused);

        form.Host.Input.Press(Key.Right);
        form.Host.Input.Press(Key.Right);
        form.Host.Input.Press(Key.Right);
        form.Host.Input.Press(Key.Left);
        form.Host.Input.Release(Key.Right);
        form.Host.Input.Release(Key.Left);
        form.Frames(1);
        // Three steps up and one down within a single frame: the presses add up instead of
        // collapsing into one per key.
        Assert.Equal(2 * FocusNavigator.SliderStep, form.Volume.Value, 3);
        Assert.Empty(form.SeenBehind);
    }

    [Fact]
    public void A_dialog_takes_the_focus_and_gives_it_back_to_the_control_that_had_it()
    {
        var form = new Form();
        // Four Tabs: A, B, OK, Left.
        for (var i = 0; i < 4; i++)
            form.Key(Key.Tab);
        Assert.Same(form.Left, form.Focused);

        form.Dialog.SetActive(true);
        // Eight frames give the focus time to move without pinning the exact frame in which it
        // does.
        form.Frames(8);
        // The marked answer first, though Go comes first in reading order.
        Assert.Same(form.Close, form.Focused);
        // Under the backdrop nothing else can be reached.
        form.Key(Key.Tab);
        // Only Go and Close can be reached, so Tab from Close wraps to Go, and the next one
        // returns.
        Assert.Same(form.Go, form.Focused);
        form.Key(Key.Tab);
        Assert.Same(form.Close, form.Focused);

        form.Key(Key.Enter);
        form.Dialog.SetActive(false);
        form.Frames(8);
        Assert.Same(form.Left, form.Focused);
        // Left has the focus again but was not clicked, so the Enter that pressed Close did not
        // carry over to it.
        Assert.Equal(["Close"], form.Clicks);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_a_clicked_field_keeps_the_keyboard()
    {
        var form = new Form();
        form.Key(Key.Tab);
        form.Key(Key.Tab);
        Assert.True(form.Host.Focus.RingShown);

        // The canvas centre (540, 960) plus A's offset of 600 upwards hits the middle of A, while
        // the focus is still on B. Press and release each get a frame of their own, so that both
        // are seen.
        form.Host.Input.SetPointer(new Vector2(540, 960 + 600), held: true);
        form.Frames(1);
        form.Host.Input.SetPointer(new Vector2(540, 960 + 600), held: false);
        form.Frames(1);
        Assert.False(form.Host.Focus.RingShown);
        Assert.Same(form.A, form.Focused);
        // Tab goes on from the clicked field, not from where the keyboard was before, and brings
        // the ring back.
        form.Key(Key.Tab);
        Assert.Same(form.B, form.Focused);
        Assert.True(form.Host.Focus.RingShown);
    }

    [Fact]
    public void After_a_click_the_keyboard_goes_back_to_nothing_it_remembered()
    {
        var form = new Form();
        for (var i = 0; i < 4; i++)
            form.Key(Key.Tab);
        form.Dialog.SetActive(true);
        form.Frames(8);
        // No frame is stepped between closing the dialog and the click, so the return to Left is
        // still pending when the pointer goes down on B.
        form.Dialog.SetActive(false);
        // The mouse player clicks a field before the focus went back to Left.
        form.Host.Input.SetPointer(new Vector2(540, 960 + 400), held: true);
        form.Frames(1);
        form.Host.Input.SetPointer(new Vector2(540, 960 + 400), held: false);
        // Longer than the eight frames in which the focus returns after a dialog, so a late jump
        // back to Left would show up here.
        form.Frames(12);
        Assert.Same(form.B, form.Focused);
        Assert.True(form.B.IsFocused);
    }
}

using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Engine.UI.Focus;

/// <summary>
/// Moves the keyboard focus at the start of a frame, after the pointer (add it after the pointer dispatcher):
/// Tab and Shift+Tab go through the top layer's controls in reading order, the arrows to the nearest control
/// that way (a field keeps Left and Right for its caret, a slider takes them as steps), Enter or Space works
/// the focused control. The keys it uses are taken from the frame, so nothing behind reacts to them as well;
/// Tab goes first, so what is typed in the same frame lands in the field it reached. Escape is left to the screens.
/// </summary>
public sealed class FocusNavigator : IFramePhase
{
    private static readonly (Key Key, Vector2 Direction)[] Arrows =
        [(Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY), (Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX)];

    /// <summary>How far a slider moves per arrow press when it has no steps of its own.</summary>
    public const float SliderStep = 0.05f;

    // Controls that a dialog covered while they had the focus, the latest last.
    private readonly List<Selectable> _covered = [];

    // The focus was moved by a dialog coming or going, not by the player.
    private bool _automatic;

    // The focus was lost with its ring showing: it goes to what comes on top next.
    private bool _waiting;

    // Frames after such a move in which the focus follows the screen still coming in.
    private const int SettleFrames = 40;
    private long _settlingUntil;

    public void Run(GameHost host)
    {
        var focus = host.Focus;
        var input = host.Input;
        if (host.ActiveScene is not { } scene)
        {
            focus.Clear();
            return;
        }
        if (_covered.Count > 0 && _covered[^1].SceneObject.Scene != scene)
            _covered.Clear();
        // The pointer takes over: nothing the keyboard was waiting for or meant to go back to moves the focus now.
        if (input.PointerDown)
        {
            _waiting = false;
            _settlingUntil = 0;
            _automatic = false;
            _covered.Clear();
            focus.HideRing();
            if (focus.Focused is not InputField { IsFocused: true })
                focus.Clear();
        }
        // A control that went away, or that a dialog now covers, lets go of the focus.
        if (focus.Focused is { } held && (held.SceneObject.Scene != scene || !FocusOrder.CanFocus(scene, held)))
        {
            var shown = focus.RingShown;
            if (held is InputField { IsFocused: true } field)
                field.Unfocus();
            focus.Clear();
            // Only what the player chose is gone back to, not a stop on the way (a panel still sliding in).
            if (!_automatic && held.SceneObject.Scene == scene && held.IsActiveAndEnabled)
                Remember(held);
            // The keyboard player stays in the game: the ring goes to what is now on top.
            if (shown)
                _waiting = true;
        }
        // The keyboard player stays in the game: the ring goes to what is now on top, once something is
        // (looked for every few frames while a screen changes).
        // A board that works Enter itself (a mini-game) keeps the keyboard until the player presses Tab.
        if (_waiting && focus.Focused is null && host.Time.FrameCount % 4 == 0 && !Owners(scene, o => o.OwnsEnter)
            && (Resumed(scene) ?? FirstOf(scene)) is { } next)
        {
            focus.MoveTo(next);
            _automatic = true;
            _waiting = false;
            _settlingUntil = host.Time.FrameCount + SettleFrames;
        }
        // A screen sliding in shows its first control a little later than the bar below it: follow it a moment.
        else if (_automatic && focus.RingShown && host.Time.FrameCount < _settlingUntil && host.Time.FrameCount % 4 == 0
            && (Resumed(scene) ?? FirstOf(scene)) is { } settled && settled != focus.Focused)
            focus.MoveTo(settled);
        // Once a dialog has gone, the control that opened it has the focus again.
        else if (_automatic && focus.RingShown && _covered.Count > 0 && Resumed(scene) is { } back && back != focus.Focused)
            focus.MoveTo(back);
        if (input.PressCount(Key.Tab) is > 0 and var tabs)
        {
            input.Use(Key.Tab);
            PlayerMoves(focus);
            // Shift let go within the frame of quick Shift+Tabs still counts.
            var back = input.WasDown(Key.Shift);
            for (var i = 0; i < tabs; i++)
                Step(scene, focus, back ? -1 : 1);
            return;
        }
        bool? owned = null;
        bool Owned() => owned ??= Owners(scene, o => o.OwnsArrows);
        // A focus the player did not choose does not take Enter from a game that works it.
        var activating = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space);
        if (focus.Focused is { } control && !(activating && _automatic && Owners(scene, o => o.OwnsEnter)) && TakeKeys(control, input, Owned))
            return;
        foreach (var (key, direction) in Arrows)
            if (input.PressCount(key) is > 0 and var presses && !LeftForControl(focus.Focused, key) && !Owned())
            {
                input.Use(key);
                PlayerMoves(focus);
                for (var i = 0; i < presses; i++)
                    Arrow(scene, focus, direction);
                return;
            }
    }

    private void Remember(Selectable control)
    {
        _covered.Remove(control);
        _covered.Add(control);
        if (_covered.Count > 8)
            _covered.RemoveAt(0);
    }

    // The latest covered control that can be focused again. It stays remembered until the player moves on
    // from it: a panel sliding in can uncover it for a frame or two.
    private Selectable? Resumed(Scene scene)
    {
        for (var i = _covered.Count - 1; i >= 0; i--)
            if (_covered[i].SceneObject.Scene == scene && FocusOrder.CanFocus(scene, _covered[i]))
                return _covered[i];
        return null;
    }

    private void PlayerMoves(KeyboardFocus focus)
    {
        _automatic = false;
        _waiting = false;
        _settlingUntil = 0;
        if (focus.Focused is { } from)
            _covered.Remove(from);
    }

    // The marked safe answer when one shows, else the first control in reading order.
    private static Selectable? FirstOf(Scene scene)
    {
        var places = FocusOrder.Candidates(scene);
        foreach (var place in places)
            if (place.Control.GetComponent<FocusFirst>() is not null)
                return place.Control;
        return places.Count > 0 ? places[0].Control : null;
    }

    private static void Step(Scene scene, KeyboardFocus focus, int by)
    {
        var places = FocusOrder.Candidates(scene);
        if (places.Count == 0)
            return;
        var at = focus.Focused is null ? -1 : places.FindIndex(p => p.Control == focus.Focused);
        var next = at < 0 ? (by > 0 ? 0 : places.Count - 1) : (at + by + places.Count) % places.Count;
        Focus(focus, places[next].Control);
    }

    private static void Arrow(Scene scene, KeyboardFocus focus, Vector2 direction)
    {
        var places = FocusOrder.Candidates(scene);
        if (places.Count == 0)
            return;
        var from = focus.Focused is null ? -1 : places.FindIndex(p => p.Control == focus.Focused);
        if (from < 0)
        {
            Focus(focus, places[0].Control);
            return;
        }
        if (FocusOrder.Nearest(places, places[from], direction) is { } next)
            Focus(focus, next.Control);
    }

    private static void Focus(KeyboardFocus focus, Selectable control)
    {
        FocusOrder.ScrollIntoView(control);
        focus.MoveTo(control);
    }

    // Enter and Space work the focused control; a slider steps with Left and Right.
    private static bool TakeKeys(Selectable control, InputState input, Func<bool> arrowsOwned)
    {
        var activate = input.WasPressed(Key.Enter) ? Key.Enter : input.WasPressed(Key.Space) ? Key.Space : (Key?)null;
        switch (control)
        {
            case Button button when activate is { } key:
                input.Use(key);
                button.Click();
                return true;
            case Toggle toggle when activate is { } key:
                input.Use(key);
                toggle.IsOn = !toggle.IsOn;
                return true;
            case Slider slider when (input.WasPressed(Key.Left) || input.WasPressed(Key.Right)) && !arrowsOwned():
                var step = slider.Step > 0 ? slider.Step : SliderStep;
                slider.Value += (input.PressCount(Key.Right) - input.PressCount(Key.Left)) * step;
                input.Use(Key.Left);
                input.Use(Key.Right);
                return true;
        }
        if (activate is { } other && control.GetComponent<IKeyActivated>() is { } activated)
        {
            input.Use(other);
            activated.Activate();
            return true;
        }
        return false;
    }

    private static bool LeftForControl(Selectable? control, Key key) =>
        control is InputField && key is Key.Left or Key.Right;

    private static bool Owners(Scene scene, Func<IKeyOwner, bool> owns)
    {
        foreach (var root in scene.Roots)
            foreach (var owner in root.GetComponentsInChildren<IKeyOwner>(includeInactive: false))
                if (owner is Component { IsActiveAndEnabled: true } && owns(owner))
                    return true;
        return false;
    }
}

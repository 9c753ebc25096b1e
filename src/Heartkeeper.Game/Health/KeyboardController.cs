using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Engine.UI.Focus;

namespace Heartkeeper.Game.Health;

/// <summary>
/// Text entry from the keyboard: Enter on a field of the form in front moves to its next field, and on the
/// last field (or with none focused) runs that form's continue action; a form that a dialog covers is not in
/// front, so Enter there never submits it again. Tab is the focus navigator's. <see cref="OpenKeyboard"/> starts a
/// free entry whose text is handed over through <see cref="KeyboardClosed"/> when Enter ends it.
/// </summary>
public sealed class KeyboardController : Component
{
    public delegate void KeyboardEvent();

    public enum KeyboardType
    {
        Default = 0,
        Email = 1,
        Numbers = 2,
    }

    private readonly List<(InputField[] Fields, Action OnEnter)> _forms = [];
    private bool _open;
    private InputField? _lastFocused;

    public event KeyboardEvent? KeyboardClosed;

    public bool DoneTriggered;

    public string KeyboardText = "";

    public KeyboardType OpenType { get; private set; }

    /// <summary>Registers a form: its fields in Tab order and what Enter does there.</summary>
    public void AddForm(InputField[] fields, Action onEnter) => _forms.Add((fields, onEnter));

    public void OpenKeyboard(KeyboardType Type)
    {
        DoneTriggered = false;
        OpenType = Type;
        KeyboardText = "";
        _open = true;
    }

    public void ClearKeyboard() => Close();

    // After every field has read this frame's keys, so a field focused here does not also take the key.
    protected override void OnLateFrame()
    {
        var input = Host.Input;
        if (_open)
        {
            KeyboardText += input.TypedText;
            if (input.WasPressed(Key.Backspace) && KeyboardText.Length > 0)
                KeyboardText = KeyboardText[..^1];
            if (input.WasPressed(Key.Enter) && !DoneTriggered)
            {
                Close();
                DoneTriggered = true;
            }
        }
        else if (input.WasPressed(Key.Enter))
            EnterPressed();
        _lastFocused = null;
        foreach (var (fields, _) in _forms)
            foreach (var field in fields)
                if (field.IsFocused)
                    _lastFocused = field;
    }

    private void Close()
    {
        var wasOpen = _open;
        _open = false;
        if (wasOpen)
            KeyboardClosed?.Invoke();
    }

    private InputField[] ShownFieldsInFront(out Action? onEnter)
    {
        foreach (var (fields, enter) in _forms)
        {
            var shown = fields.Where(f => f.SceneObject.ActiveInHierarchy && f.IsInteractable).ToArray();
            // Fields under a dialog are shown but not in front: the form is not the one Enter is for.
            if (shown.Length > 0 && SceneObject.Scene is { } scene && !shown.Any(f => FocusOrder.CanFocus(scene, f)))
                continue;
            if (shown.Length > 0)
            {
                onEnter = enter;
                return shown;
            }
        }
        onEnter = null;
        return [];
    }

    // The field that took the Enter has let go of its focus already; the one focused last frame says where we were.
    private void EnterPressed()
    {
        var shown = ShownFieldsInFront(out var onEnter);
        if (onEnter is null)
            return;
        var current = Array.IndexOf(shown, _lastFocused);
        if (current >= 0 && current < shown.Length - 1)
            shown[current + 1].Focus();
        else
            onEnter();
    }
}

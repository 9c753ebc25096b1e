using System.Numerics;
using System.Text;
using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Controls;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters go in at the caret, Backspace and Delete
/// remove, Left/Right/Home/End move the caret, Enter ends the edit. It shows its text (dots in password
/// mode) in <see cref="TextComponent"/>, and <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerHandler
{
    public const char PasswordDot = '•';

    private string _text = "";
    private bool _focusedThisFrame;

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    public bool IsPassword { get; set; }

    /// <summary>0 = no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Caret position as a character index into <see cref="Text"/>.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Seconds per blink of the caret (half on, half off).</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    public float CaretTime { get; private set; }

    public bool CaretVisible => IsFocused && CaretTime % CaretBlinkPeriod < CaretBlinkPeriod / 2;

    public ValueEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Enter pressed, or focus lost: the edit is done.</summary>
    public ValueEvent<string> OnEndEdit { get; private set; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var clean = Clean(value ?? "");
            if (CharacterLimit > 0 && clean.Length > CharacterLimit)
                clean = clean[..CharacterLimit];
            if (clean == _text)
                return;
            _text = clean;
            CaretPosition = Math.Min(CaretPosition, _text.Length);
            ShowText();
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>What the field shows: the text, or one dot per character in password mode.</summary>
    public string DisplayText => IsPassword ? new string(PasswordDot, _text.Length) : _text;

    public void Focus()
    {
        if (!IsInteractable)
            return;
        IsFocused = true;
        _focusedThisFrame = true;
        Host.Focus.Adopt(this);
        CaretPosition = _text.Length;
        CaretTime = 0;
    }

    /// <summary>Leaves the field and reports the edit as done.</summary>
    public void Unfocus()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    public void PointerDown(Vector2 canvasPosition) { }

    public void PointerDrag(Vector2 canvasPosition) { }

    public void PointerUp(Vector2 canvasPosition, bool over)
    {
        if (over)
            Focus();
    }

    protected internal override void OnFirstActive() => ShowText();

    protected internal override void OnDisabled() => IsFocused = false;

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = OnValueChanged.Copy();
        OnEndEdit = OnEndEdit.Copy();
    }

    protected internal override void OnFrame()
    {
        var input = Host.Input;
        if (IsFocused && !_focusedThisFrame && input.PointerDown
            && !UiLayout.WorldRect(SceneObject).Contains(input.PointerPosition))
        {
            Unfocus();
            return;
        }
        _focusedThisFrame = false;
        if (!IsFocused)
            return;
        CaretTime += Host.Time.DeltaTime;
        if (input.TypedText.Length > 0)
            Insert(input.TypedText);
        if (input.WasPressed(Key.Backspace) && CaretPosition > 0)
            Remove(CaretPosition - 1);
        if (input.WasPressed(Key.Delete) && CaretPosition < _text.Length)
            Remove(CaretPosition);
        if (input.WasPressed(Key.Left))
            MoveCaret(CaretPosition - 1);
        if (input.WasPressed(Key.Right))
            MoveCaret(CaretPosition + 1);
        if (input.WasPressed(Key.Home))
            MoveCaret(0);
        if (input.WasPressed(Key.End))
            MoveCaret(_text.Length);
        if (input.WasPressed(Key.Enter))
            Unfocus();
    }

    private void Insert(string typed)
    {
        var clean = Clean(typed);
        if (CharacterLimit > 0)
            clean = clean[..Math.Min(clean.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (clean.Length == 0)
            return;
        var caret = CaretPosition;
        Text = _text.Insert(caret, clean);
        MoveCaret(caret + clean.Length);
    }

    private void Remove(int index)
    {
        var caret = CaretPosition;
        Text = _text.Remove(index, 1);
        MoveCaret(index < caret ? caret - 1 : caret);
    }

    private void MoveCaret(int position)
    {
        CaretPosition = Math.Clamp(position, 0, _text.Length);
        CaretTime = 0;
    }

    private void ShowText()
    {
        if (TextComponent is not null)
            TextComponent.Value = DisplayText;
        Placeholder?.SceneObject.SetActive(_text.Length == 0);
    }

    // One line: no control characters or line breaks.
    private static string Clean(string value)
    {
        var builder = new StringBuilder(value.Length);
        foreach (var c in value)
            if (!char.IsControl(c))
                builder.Append(c);
        return builder.ToString();
    }
}

using System.Text;
using Heartkeeper.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>Copies the mouse and keyboard into the engine's input state once per frame.</summary>
internal sealed class InputReader : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    ];

    private readonly StringBuilder _typed = new();
    private readonly X11ButtonWatch? _buttons = X11ButtonWatch.TryOpen();
    private readonly QuickClicks _quickClicks = new();
    private readonly HashSet<KeyboardKey> _queued = [];
    private System.Numerics.Vector2 _lastMouse;

    /// <summary>The player pressed F11 or Alt+Enter this frame.</summary>
    public bool FullScreenAsked { get; private set; }

    /// <summary>Copies this frame's input; true when the player did anything (moved, pressed, scrolled, typed).</summary>
    public bool Read(InputState input, Letterbox box)
    {
        var mouse = GetMousePosition();
        var active = mouse != _lastMouse;
        _lastMouse = mouse;
        var position = box.WindowToCanvas(mouse);
        var held = IsMouseButtonDown(MouseButton.Left);
        if (_quickClicks.Frame(held || IsMouseButtonPressed(MouseButton.Left) || IsMouseButtonReleased(MouseButton.Left),
                _buttons?.Drain() ?? (0, 0)) && IsCursorOnScreen())
            input.SetPointer(position, held: true);
        input.SetPointer(position, held);
        input.PointerScreenPosition = box.WindowToView(mouse);
        input.ScrollDelta = GetMouseWheelMove();
        active |= held || input.ScrollDelta != 0 || IsMouseButtonReleased(MouseButton.Left);

        _typed.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32 && c != 127)
                _typed.Append(char.ConvertFromUtf32(c));
        // Ctrl+V pastes the clipboard into the focused field as if it were typed (control characters are dropped there).
        if ((IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)) && IsKeyPressed(KeyboardKey.V))
            _typed.Append(GetClipboardText_());
        if (_typed.Length > 0)
            input.Type(_typed.ToString());
        active |= _typed.Length > 0;

        // The key queue keeps presses whose release came before the frame saw the key down.
        _queued.Clear();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            _queued.Add((KeyboardKey)k);
        active |= _queued.Count > 0;
        // F11 or Alt+Enter (Alt held, or pressed in the same frame) switch full screen; the game does not see that Enter.
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)
                  || _queued.Contains(KeyboardKey.LeftAlt) || _queued.Contains(KeyboardKey.RightAlt);
        var enter = _queued.Contains(KeyboardKey.Enter) || _queued.Contains(KeyboardKey.KpEnter)
                    || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter);
        FullScreenAsked = _queued.Contains(KeyboardKey.F11) || IsKeyPressed(KeyboardKey.F11) || alt && enter;
        foreach (var (raylib, key) in KeyMap)
        {
            if (key == Key.Enter && alt)
                continue;
            if (_queued.Contains(raylib) || IsKeyPressed(raylib) || IsKeyPressedRepeat(raylib))
            {
                input.Press(key);
                if (!IsKeyDown(raylib))
                    input.Release(key);
            }
            else if (IsKeyReleased(raylib))
                input.Release(key);
        }
        return active;
    }

    public void Dispose() => _buttons?.Dispose();
}

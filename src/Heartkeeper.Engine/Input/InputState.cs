using System.Numerics;

namespace Heartkeeper.Engine.Input;

/// <summary>
/// The pointer and keyboard as the backend saw them this frame. Pointer positions are in canvas units
/// (1080 × 1920, origin lower left, y up); the backend maps window pixels into them.
/// </summary>
public sealed class InputState
{
    // How many times each key went down this frame: quick presses within one frame all count.
    private readonly Dictionary<Key, int> _pressed = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _released = [];

    public Vector2 PointerPosition { get; set; }

    /// <summary>Pixel position in the window (for the 3D ray cast).</summary>
    public Vector2 PointerScreenPosition { get; set; }

    /// <summary>The user interface took the pointer this frame, so it does not reach the 3D world.</summary>
    public bool PointerOverUi { get; set; }

    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    public float ScrollDelta { get; set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool WasPressed(Key key) => _pressed.ContainsKey(key);

    /// <summary>How many times the key was pressed this frame (0 once it was used).</summary>
    public int PressCount(Key key) => _pressed.GetValueOrDefault(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Held at some moment of this frame: down now, or pressed or let go since the last frame (a modifier of quick presses).</summary>
    public bool WasDown(Key key) => _held.Contains(key) || _pressed.ContainsKey(key) || _released.Contains(key);

    /// <summary>Takes a key's presses out of this frame: what reads the keys later in the frame does not see them.</summary>
    public void Use(Key key) => _pressed.Remove(key);

    public void SetPointer(Vector2 canvasPosition, bool held)
    {
        PointerPosition = canvasPosition;
        PointerDown |= held && !PointerHeld;
        PointerUp |= !held && PointerHeld;
        PointerHeld = held;
    }

    public void Type(string text) => TypedText += text;

    public void Press(Key key)
    {
        _pressed[key] = PressCount(key) + 1;
        _held.Add(key);
    }

    public void Release(Key key)
    {
        if (_held.Remove(key))
            _released.Add(key);
    }

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0;
        TypedText = "";
        _pressed.Clear();
        _released.Clear();
    }
}

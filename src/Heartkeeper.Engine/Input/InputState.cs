using System.Numerics;

namespace Heartkeeper.Engine.Input;

/// <summary>
/// The pointer and keyboard as the backend saw them this frame. Pointer positions are in canvas units
/// (1080 × 1920, origin lower left, y up); the backend maps window pixels into them.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _held = [];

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

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Takes a press out of this frame: what reads the keys later in the frame does not see it.</summary>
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
        _pressed.Add(key);
        _held.Add(key);
    }

    public void Release(Key key) => _held.Remove(key);

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0;
        TypedText = "";
        _pressed.Clear();
    }
}

using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Heart;

/// <summary>Tells the care screen that the finger went down on a slot; the screen follows the drag itself.</summary>
public sealed class CareSlotPointer : Component, IPointerHandler
{
    public Action? Pressed;

    public void PointerDown(Vector2 canvasPosition) => Pressed?.Invoke();

    public void PointerDrag(Vector2 canvasPosition)
    {
    }

    public void PointerUp(Vector2 canvasPosition, bool over)
    {
    }
}

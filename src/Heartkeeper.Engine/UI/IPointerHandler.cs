using System.Numerics;

namespace Heartkeeper.Engine.UI;

/// <summary>A component that wants the pointer's press, drag and release (sliders, scroll views, drag and drop).</summary>
public interface IPointerHandler
{
    void PointerDown(Vector2 canvasPosition);

    void PointerDrag(Vector2 canvasPosition);

    void PointerUp(Vector2 canvasPosition, bool over);
}

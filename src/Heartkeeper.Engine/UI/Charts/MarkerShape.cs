namespace Heartkeeper.Engine.UI.Charts;

/// <summary>How a chart point is marked; shapes tell series apart without relying on hue.</summary>
public enum MarkerShape
{
    Circle,
    Square,
    Diamond,
    Triangle,
}

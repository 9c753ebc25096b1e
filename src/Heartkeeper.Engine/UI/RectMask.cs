using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI;

/// <summary>Clips drawing and pointer hits of the children to this object's rectangle (scroll views).</summary>
public sealed class RectMask : Component
{
}

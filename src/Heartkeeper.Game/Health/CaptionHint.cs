using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Health;

/// <summary>Shows a hint on a number button while its caption is still empty.</summary>
public sealed class CaptionHint : Component
{
    public Text? Caption;

    public SceneObject? Hint;

    protected override void OnFrame() => Hint?.SetActive(Caption is { Value.Length: 0 });
}

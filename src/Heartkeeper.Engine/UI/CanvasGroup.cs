using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI;

/// <summary>Opacity and interactivity of a whole user-interface subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the subtree can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

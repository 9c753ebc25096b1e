using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI;

/// <summary>Base of controls the pointer interacts with; keeps hover and press state for the looks.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, active, and not inside a non-interactable group.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
                return false;
            for (var node = SceneObject; node is not null; node = node.Parent)
                if (node.GetComponent<CanvasGroup>() is { Interactable: false })
                    return false;
            return true;
        }
    }
}

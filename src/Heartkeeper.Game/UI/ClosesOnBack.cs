using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.UI;

/// <summary>
/// Marks a panel laid over its screen (a confirmation) that the back key closes, the way its own
/// cancel button does, before the screen itself goes back.
/// </summary>
public sealed class ClosesOnBack : Component
{
    /// <summary>What the panel's cancel button does.</summary>
    public Action? Close;

    public bool IsOpen => GetComponent<Animator>() is { } panel && PanelAnimations.IsShown(panel);

    /// <summary>Hides the panel at once (its screen is leaving, and a panel does not animate once its screen is off).</summary>
    public void PutAway()
    {
        if (GetComponent<Animator>() is { } panel && panel.SceneObject.ActiveSelf && !panel.IsInState("Inactive"))
            panel.Play("Inactive");
    }
}

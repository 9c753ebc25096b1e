using System.Collections;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.UI;

/// <summary>Switches a panel's object off once its hide animation has reached the "Inactive" state.</summary>
public sealed class OnPlayInactiveAnimationListener : Component
{
    /// <summary>When set, the panel stays on after its hide animation.</summary>
    public bool skipInactive;

    private Routine? _deactivation;

    /// <summary>Called by name from the panel's "Inactive" state.</summary>
    public void OnPlayInactiveAnimation()
    {
        if (skipInactive || !SceneObject.ActiveInHierarchy)
            return;
        StopRoutine(_deactivation);
        _deactivation = StartRoutine(Deactivate());
    }

    private IEnumerator Deactivate()
    {
        yield return null;
        // A panel shown again during the wait keeps its object; only a panel still at rest goes off.
        if (GetComponent<Animator>() is { } animator && !animator.IsInState("Inactive"))
            yield break;
        SceneObject.SetActive(false);
    }
}

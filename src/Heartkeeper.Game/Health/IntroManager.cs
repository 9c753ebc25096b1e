using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Health;

/// <summary>The intro: welcome, sign-up, log-in and the hand-over to home.</summary>
public sealed class IntroManager : Component
{
    /// <summary>Called by the menu navigator when it shows the intro at the first activation of "Main".</summary>
    public void Activate()
    {
    }

    /// <summary>Called when the player chooses to play offline.</summary>
    public void Close()
    {
    }
}

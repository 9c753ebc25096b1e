using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Hosting;

namespace Heartkeeper;

/// <summary>Whether the game still shows its load screen (a returning player's data on its way).</summary>
internal static class StartUpLoad
{
    public static bool Showing(GameHost host) =>
        host.ActiveScene?.TryFind("Load Screen")?.GetComponent<Animator>() is { } screen && !screen.IsInState("Inactive");

    /// <summary>The load screen, or the opening every start shows first, is still up: the game is not playing yet.</summary>
    public static bool Starting(GameHost host) =>
        Showing(host) || host.ActiveScene?.TryFind("Intro/Opening") is { ActiveInHierarchy: true };
}

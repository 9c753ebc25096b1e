using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Community;

/// <summary>Friend search results, the add-friend outcome and the received friend requests.</summary>
public sealed class FriendController : Component
{
    /// <summary>Sets the outcome line of the add-friend result screen.</summary>
    public void SetupAddResult(bool Success)
    {
    }

    /// <summary>Shows the name of the request currently waiting for an answer.</summary>
    public void SetupFriendConfirmation()
    {
    }
}

using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Community;

/// <summary>Friend search results, the add-friend outcome and the received friend requests.</summary>
public sealed class FriendController : Component
{
    public MenuNavigator? MenuNav;

    /// <summary>The name typed for a search.</summary>
    public InputField? UsernameText;

    /// <summary>The other player's name on the confirmation screen.</summary>
    public Text? FriendConfNameText;

    /// <summary>The outcome line of the add-friend result screen.</summary>
    public Text? FriendSendResult;

    private FriendshipRequest[] _friendRequests = [];

    /// <summary>The pending requests received; handed over by the server client's pending-request read.
    /// A new list is walked from its first request.</summary>
    public FriendshipRequest[] FriendRequests
    {
        get => _friendRequests;
        set
        {
            _friendRequests = value ?? [];
            FriendIndex = 0;
        }
    }

    /// <summary>The request currently shown.</summary>
    public int FriendIndex;

    /// <summary>Searches for the typed name. The result list is not built yet: the search button says so.</summary>
    public void SubmitFriendship()
    {
        if (string.IsNullOrEmpty(UsernameText?.Text))
            return;
        Host.Log.Info("friend search: coming soon");
    }

    /// <summary>Sets the outcome line of the add-friend result screen.</summary>
    public void SetupAddResult(bool Success)
    {
        if (FriendSendResult is not null)
            FriendSendResult.Value = Success ? "Request Sent Successfully" : "Request Failed";
    }

    /// <summary>Shows the other player of the request currently waiting for an answer.</summary>
    public void SetupFriendConfirmation()
    {
        if (Current is not { } request || FriendConfNameText is null)
            return;
        var own = Host.Settings.GetString(PlayerProfile.Keys.NetworkUserName2);
        FriendConfNameText.Value = (request.user?.username == own ? request.friend?.username : request.user?.username) ?? "";
    }

    public void ConfirmFriendship()
    {
        if (Current is { } request)
            ServerCommunication.Instance?.AcceptFriendRequest(request.id);
        Advance();
    }

    public void DismissFriendRequest()
    {
        if (Current is { } request)
            ServerCommunication.Instance?.RejectFriendRequest(request.id);
        Advance();
    }

    private FriendshipRequest? Current => FriendIndex >= 0 && FriendIndex < FriendRequests.Length ? FriendRequests[FriendIndex] : null;

    // The answers go without waiting for the server: the next request shows at once, and the walk ends at home.
    private void Advance()
    {
        if (FriendIndex + 1 >= FriendRequests.Length)
        {
            MenuNav?.ActivateHome();
            return;
        }
        FriendIndex++;
        SetupFriendConfirmation();
    }
}

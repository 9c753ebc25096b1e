using System.Numerics;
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

    /// <summary>The template of one search-result row; carries a <see cref="SearchPlayerResult"/>.</summary>
    public SceneObject? searchFriendPrefab;

    /// <summary>The row shown when a search finds nobody.</summary>
    public SceneObject? noresultPrefab;

    /// <summary>The list that holds the result rows.</summary>
    public SceneObject? contentRef;

    /// <summary>Height of one result row in the list.</summary>
    public const float RowStep = 150;

    /// <summary>Searches for the typed name; a name of only spaces sends nothing and keeps the results.</summary>
    public void SubmitFriendship()
    {
        var typed = UsernameText?.Text.Trim() ?? "";
        if (typed.Length == 0)
            return;
        if (ServerCommunication.Instance is not { } server)
            return;
        // Cleared first: an answer can arrive before the call returns.
        ClearResults();
        server.SearchUserRequest(typed, ShowResults);
    }

    /// <summary>The rows of the last search, top first.</summary>
    public IEnumerable<SceneObject> ResultRows => contentRef?.Children ?? [];

    private void ClearResults()
    {
        if (contentRef is null)
            return;
        foreach (var row in contentRef.Children.ToList())
            Host.Destroy(row);
    }

    private void ShowResults(SearchFriendResult? found)
    {
        if (contentRef is null || IsDestroyed)
            return;
        ClearResults();
        var users = found?.users ?? [];
        if (users.Count == 0)
        {
            if (noresultPrefab is not null)
                Place(Host.Instantiate(noresultPrefab, contentRef), 0);
            Resize(1);
            return;
        }
        for (var i = 0; i < users.Count; i++)
        {
            if (searchFriendPrefab is null)
                break;
            var row = Host.Instantiate(searchFriendPrefab, contentRef);
            Place(row, i);
            if (row.GetComponent<SearchPlayerResult>() is { } result)
            {
                result.Init(users[i].username ?? "", users[i].email ?? "");
                // A copy's buttons start without listeners: the add button asks for this row's player.
                row.GetComponentInChildren<Button>()?.OnClick.AddListener(result.OnAddPressed);
            }
        }
        Resize(users.Count);
    }

    private static void Place(SceneObject row, int index)
    {
        row.SetActive(true);
        row.Rect.LocalScale = Vector3.One;
        row.Rect.AnchoredPosition = new Vector2(0, -RowStep * index);
    }

    private void Resize(int rows)
    {
        if (contentRef is not null)
            contentRef.Rect.SizeDelta = new Vector2(contentRef.Rect.SizeDelta.X, RowStep * rows);
    }

    /// <summary>Why the last friend request was refused, in the player's words; null when it went through.</summary>
    public string? RequestProblem;

    /// <summary>Sets the outcome line of the add-friend result screen.</summary>
    public void SetupAddResult(bool Success)
    {
        if (FriendSendResult is not null)
            FriendSendResult.Value = Success ? "Request Sent Successfully"
                : RequestProblem is { } why ? "Request Failed\n" + why : "Request Failed";
        RequestProblem = null;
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

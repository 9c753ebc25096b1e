using System.Collections;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Net;

// Loads again what a fresh "Main" needs: after a return from a mini-game, and the community screen's
// requests and boards each time it opens.
public sealed partial class ServerCommunication
{
    private bool _communityRefreshRunning;
    private Action<bool>? _communityWaiters;

    /// <summary>
    /// After a return from a mini-game: the start-up load again (catalogues, friend requests, leaderboards) behind
    /// the load screen, so the new screens get what the first load gave the old ones. Asks for a token first
    /// when the one of the start never came.
    /// </summary>
    public void ReloadSessionData()
    {
        if (_sessionLoadRunning || _credentialsRefused || !PlayerSignedUp || GetAppURL.Length == 0)
            return;
        StartRoutine(ReloadSession());
    }

    private IEnumerator ReloadSession()
    {
        _sessionLoadRunning = true;
        Log("ReloadSessionData");
        SetLoadScreen(true);
        if (AccessToken.Length == 0)
            yield return GetAccessToken(null);
        if (AccessToken.Length == 0)
        {
            // Still offline: the screens keep what this run already had, and the player keeps playing.
            _sessionLoadRunning = false;
            SetLoadScreen(false);
            yield break;
        }
        yield return LoadSessionReads();
    }

    /// <summary>
    /// Asks for the pending friend requests and the leaderboards and hands them to the screens; told true once the
    /// boards arrived. A failure is logged and reported but opens no screen: the community screen decides.
    /// </summary>
    public void RefreshCommunity(Action<bool>? _onCompletion)
    {
        if (AccessToken.Length == 0 || GetAppURL.Length == 0)
        {
            _onCompletion.Fire(false);
            return;
        }
        _communityWaiters += _onCompletion;
        if (_communityRefreshRunning)
            return;
        _communityRefreshRunning = true;
        StartRoutine(RefreshCommunityData());
    }

    private IEnumerator RefreshCommunityData()
    {
        var requests = new RequestOutcome();
        var boards = new RequestOutcome();
        yield return Get(ServerApi.FriendRequestsPath, requests);
        yield return Get(ServerApi.LeaderboardsPath, boards);
        if (requests.Error is { } requestsError)
        {
            LogAnalitycsServerError("GetFriendRequest", "RequestError_GetFriendRequests", requestsError);
        }
        else if (TryRead<FriendshipRequests>(requests.Text, out var pending) && pending.friendship_requests is { Length: > 0 } list)
            HandOver.FriendRequests(list);
        var ok = false;
        if (boards.Error is { } boardsError)
        {
            LogAnalitycsServerError("GetLeaderboards", "RequestError_GetLeaderboards", boardsError);
        }
        else if (TryRead<LeaderboardHolder>(boards.Text, out var answer) && answer.leaderboards is { } leaderboards)
        {
            SavedLeaderboards = leaderboards;
            HandOver.SetupLeaderboard(leaderboards);
            ok = true;
        }
        _communityRefreshRunning = false;
        var waiters = _communityWaiters;
        _communityWaiters = null;
        waiters.Fire(ok);
    }
}

/*
 * Runs the start-up load and the log-in load as routines that open the load screen, poll for an
 * access token, start the server reads and poll again until no flag in WaitingOnCalls is set.
 * StartReads raises the flags, and a read the load waits for lowers its own once its request
 * succeeds. When such a read fails, UnableToCollectStartData replaces the load screen with the
 * connection issue.
 */
using System.Collections;
using Heartkeeper.Engine.Animation;

namespace Heartkeeper.Game.Net;

// The two start-of-play loads, the connection-issue path and the load screen.
public sealed partial class ServerCommunication
{
    /// <summary>
    /// ReloadSessionData starts nothing while this is set, so a session load that ends or reports a
    /// failure has to clear it.
    /// </summary>
    private bool _sessionLoadRunning;
    private Engine.Routines.Routine? _sessionLoad;

    private IEnumerator GetSessionData(Action<bool>? _onCompletion)
    {
        _sessionLoadRunning = true;
        Log("GetSessionData");
        if (PlayerSignedUp && _credentialsRefused)
        {
            // Waits for the player's "Try again" or "Log in again", which start it anew.
            _sessionLoadRunning = false;
            yield break;
        }
        SetLoadScreen(true);
        if (!PlayerSignedUp)
            StartRoutine(GetAccessToken(_onCompletion, error => UnableToCollectStartData("GetAccessToken Error: " + error)));
        // Polls once a frame without a limit, so a token that arrives late, whichever request
        // brought it, still lets the load go on.
        while (AccessToken.Length == 0)
            yield return null;
        yield return LoadSessionReads();
    }

    // The start-up reads behind the load screen, once a token is held; the same after a mini-game.
    private IEnumerator LoadSessionReads()
    {
        StartReads(all: false);
        while (IsWaiting())
            yield return null;
        SetLoadScreen(false);
        HandOver.ActivateHeart();
        HandOver.SetBadConnection(false);
        _sessionLoadRunning = false;
        Log("------");
    }

    private IEnumerator GetAllUserData(Action<bool>? _onCompletion)
    {
        Log("GetAllUserData");
        GameData.BeginRestore();
        SetLoadScreen(true);
        StartRoutine(GetAccessToken(_onCompletion));
        while (AccessToken.Length == 0)
            yield return null;
        StartReads(all: true);
        while (IsWaiting())
            yield return null;
        SetLoadScreen(false);
        HandOver.SetBadConnection(false);
        HandOver.ActivateHeart();
        Log("------");
    }

    /// <summary>
    /// With all false, only the four reads that can hold the load screen start. The graph,
    /// answered-quiz, completed-mission and player reads lower no flag, so the screen can go before
    /// they finish.
    /// </summary>
    private void StartReads(bool all)
    {
        // Raised before the first read starts; raising a flag later could undo one a read had
        // already lowered and hold the load.
        for (var i = 0; i < WaitingOnCalls.Length; i++)
            WaitingOnCalls[i] = true;
        StartRoutine(GetQuizzes());
        StartRoutine(GetMissions());
        StartRoutine(GetFriendRequests());
        StartRoutine(GetLeaderboards());
        if (!all)
            return;
        StartRoutine(GetGraphData());
        StartRoutine(GetAnsweredQuizzes());
        StartRoutine(GetCompletedMissions());
        StartRoutine(GetPlayerData());
        StartRoutine(GetGameData());
    }

    private bool IsWaiting() => Array.IndexOf(WaitingOnCalls, true) >= 0;

    private void UnableToCollectStartData(string error)
    {
        _sessionLoadRunning = false;
        Log("CONNECTION ISSUE " + error);
        SetLoadScreen(false);
        HandOver.ActivateConnectionIssue(error);
    }

    public void SetLoadScreen(bool SetToOn)
    {
        // The held animator may have gone with its scene, so it is looked up again; when none is
        // found the call does nothing.
        if (LoadScreenAnim is null || LoadScreenAnim.IsDestroyed)
            LoadScreenAnim = HandOver.ScreenObject("Load Screen")?.GetComponent<Animator>();
        if (LoadScreenAnim is null)
            return;
        // A transition already under way in the asked direction is not restarted either.
        var state = LoadScreenAnim.CurrentStateName;
        if (SetToOn && state is not ("Active" or "Activate"))
            LoadScreenAnim.Play("Activate");
        else if (!SetToOn && state is not ("Inactive" or "Deactivate"))
            LoadScreenAnim.Play("Deactivate");
    }

    public void RemoveLoadScreen() => SetLoadScreen(false);
}

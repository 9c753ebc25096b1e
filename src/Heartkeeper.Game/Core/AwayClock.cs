namespace Heartkeeper.Game.Core;

/// <summary>
/// Keeps the decay to time away: while the game is in front (in the main scene or a mini-game) the stamp
/// follows the clock, so the minutes played never count; when the player comes back to a window left in
/// the background, the minutes since they left are settled at once. One for the whole run.
/// </summary>
public sealed class AwayClock : Singleton<AwayClock>
{
    public const string ObjectName = "Away Clock";

    protected override void OnCreated() => KeepForTheWholeRun();

    protected override void OnFrame()
    {
        if (!Host.IsPaused)
            PlayerProfile.StampPresence();
    }

    // Leaving (quit, pause, minimise, focus lost) stamps the minute the player left; coming back decays from it.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            PlayerProfile.StampPresence();
        else
            PlayerProfile.UpdateProfileValues();
    }
}

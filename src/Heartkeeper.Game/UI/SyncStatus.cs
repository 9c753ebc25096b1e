using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.UI;

/// <summary>
/// The settings screen's sync line: whether the server holds the latest of everything, what still waits (on disk,
/// in memory only, the game data about to be queued), what the server refused, and the last success; live.
/// </summary>
public sealed class SyncStatus : Component
{
    public Text? Line;

    public Text? Detail;

    public Image? Icon;

    /// <summary>Shown while there is news to put away (a refused upload, a damaged queue set aside).</summary>
    public SceneObject? DismissButton;

    /// <summary>The zone the time of the last success is shown in; the machine's own unless a test sets one.</summary>
    public TimeZoneInfo Zone = TimeZoneInfo.Local;

    // The set-aside queue is news of this start; once seen it is not repeated.
    private bool _setAsideSeen;

    /// <summary>The player has read what could not be saved.</summary>
    public void Dismiss()
    {
        if (ServerCommunication.Instance is not { IsDestroyed: false } client)
            return;
        client.Uploads.DismissDropped(client.UploadAccount);
        _setAsideSeen = true;
    }

    public SyncFacts Facts()
    {
        var signedUp = Host.Settings.GetInt(PlayerProfile.Keys.PlayerSignedUp) == 1;
        if (ServerCommunication.Instance is not { IsDestroyed: false } client)
            return new SyncFacts { SignedUp = signedUp };
        var account = client.UploadAccount;
        var uploads = client.Uploads;
        var items = uploads.Items(account);
        return new SyncFacts
        {
            SignedUp = signedUp,
            WaitingOnDisk = uploads.WaitingOnDisk(account),
            WaitingInMemory = uploads.Waiting(account) - uploads.WaitingOnDisk(account),
            // The change about to be queued replaces a game-data upload still waiting, so it counts once.
            GameDataPending = client.GameDataPending && !items.Any(u => u.Kind == ServerCommunication.GameDataKind && u.Id > 0),
            Refused = uploads.Dropped(account).Select(UploadDescription.Of).ToList(),
            SetAsideAs = _setAsideSeen ? null : uploads.SetAsideAs,
            LastSuccess = uploads.LastSuccess(account),
        };
    }

    protected override void OnFrame()
    {
        var facts = Facts();
        var line = SyncStatusText.Line(facts);
        if (Line is not null && Line.Value != line)
        {
            Line.Value = line;
            // In the log too, for support and for the window tests.
            Host.Log.Info("sync line: " + line);
        }
        if (Detail is not null)
            Detail.Value = SyncStatusText.Detail(facts, Host.Clock.UtcNow, Zone);
        if (Icon is not null)
            Icon.Sprite = new Sprite(!facts.SignedUp ? "Icons/info.png" : line == SyncStatusText.AllSaved ? "Icons/check.png"
                : SyncStatusText.NeedsDismissing(facts) || facts.WaitingInMemory > 0 ? "Icons/warning.png" : "Icons/signal.png");
        var dismiss = SyncStatusText.NeedsDismissing(facts);
        if (DismissButton is not null && DismissButton.ActiveSelf != dismiss)
            DismissButton.SetActive(dismiss);
    }
}

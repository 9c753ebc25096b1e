using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.UI;

/// <summary>The settings screen's sync line: how many uploads still wait for the server, and the last success; live.</summary>
public sealed class SyncStatus : Component
{
    public Text? Line;

    public Text? Detail;

    public Image? Icon;

    /// <summary>The zone the time of the last success is shown in; the machine's own unless a test sets one.</summary>
    public TimeZoneInfo Zone = TimeZoneInfo.Local;

    protected override void OnFrame()
    {
        var client = ServerCommunication.Instance;
        if (client is null || client.IsDestroyed)
            return;
        var account = client.UploadAccount;
        var signedUp = Host.Settings.GetInt(PlayerProfile.Keys.PlayerSignedUp) == 1;
        var waiting = client.Uploads.Waiting(account);
        var line = signedUp ? SyncStatusText.Line(waiting) : SyncStatusText.NoAccount;
        if (Line is not null && Line.Value != line)
        {
            Line.Value = line;
            // In the log too, for support and for the window tests.
            Host.Log.Info("sync line: " + line);
        }
        if (Detail is not null)
            Detail.Value = signedUp ? SyncStatusText.LastSaved(client.Uploads.LastSuccess(account), Host.Clock.UtcNow, Zone) : SyncStatusText.NoAccountDetail;
        if (Icon is not null)
            Icon.Sprite = new Sprite(!signedUp ? "Icons/info.png" : waiting == 0 ? "Icons/check.png" : "Icons/signal.png");
    }
}

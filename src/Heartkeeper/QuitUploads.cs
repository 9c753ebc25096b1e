using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.Net;

namespace Heartkeeper;

/// <summary>
/// At quit, what the leaving queued (the game data at least) goes out if the server answers within a moment; the
/// window is gone, so the frames run without drawing. What does not go is on disk and leaves at the next start.
/// </summary>
internal static class QuitUploads
{
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(3);

    public static void Send(GameHost host)
    {
        if (ServerCommunication.Instance is not { IsDestroyed: false } client || client.AccessToken.Length == 0)
            return;
        var until = DateTime.UtcNow + Longest;
        while (client.Uploads.Waiting(client.UploadAccount) > 0 && DateTime.UtcNow < until && client.AccessToken.Length > 0)
        {
            host.Step(1f / 60f);
            Thread.Sleep(16);
        }
        host.Log.Info("quit: " + client.Uploads.Waiting(client.UploadAccount).ToString(System.Globalization.CultureInfo.InvariantCulture) + " uploads left for the next start");
    }
}

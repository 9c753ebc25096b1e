using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Scenes;

namespace Heartkeeper;

/// <summary>
/// The player's saved game exists but could not be opened (a full disk, another program holding it, read-only):
/// the window says so and the game starts nothing, so the player is never taken for a new one and nothing is
/// written over the saved game. A start on a new folder never comes here.
/// </summary>
internal static class SavedGameNotice
{
    public const int ExitCode = 1;

    public const string Heading = "Your saved game could not be opened";

    public static string Text(string reason, string file) =>
        $"Your saved game could not be opened: {reason}; nothing will be changed until it can. " + reason switch
        {
            StoreTrouble.DiskFull => "Free some space on the disk, then start the game again.",
            StoreTrouble.InUse => $"Close the program that uses {file}, then start the game again.",
            StoreTrouble.ReadOnly => $"Make {file} writable, then start the game again.",
            _ => $"Check the disk that holds {file}, then start the game again.",
        };

    /// <summary>Shows the notice until the window is closed; the window is already open.</summary>
    public static int Show(DesktopWindow window, PlatformSetup platform, string reason)
    {
        var text = Text(reason, platform.DataFolder.GetPath(SqliteSettingsStore.FileName));
        platform.Services.Log.Error(text);
        var host = new GameHost(new PlatformServices { Log = platform.Services.Log, DataDirectory = platform.DataFolder.Path });
        host.RegisterScene(new NoticeSceneBuilder(Heading, text));
        host.LoadScene(NoticeSceneBuilder.Name);
        window.Run(host);
        return ExitCode;
    }
}

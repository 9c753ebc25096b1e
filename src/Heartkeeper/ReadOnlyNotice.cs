using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Scenes;

namespace Heartkeeper;

/// <summary>
/// A read-only data folder that holds a player's data: the game says so in the log and in its window and
/// starts nothing else, so the player is never taken for a new one.
/// </summary>
internal static class ReadOnlyNotice
{
    public const int ExitCode = 1;

    public static int Show(DesktopWindow window, string folder)
    {
        var notice = DataFolderCheck.ReadOnlyNotice(folder);
        // The folder cannot take a log file: standard error only.
        using var log = new Log(null, new SystemClock(), Console.Error);
        log.Error(notice);
        var host = new GameHost(new PlatformServices { Log = log, DataDirectory = folder });
        host.AddInputPhase(new PointerDispatcher());
        host.AddInputPhase(new Heartkeeper.Engine.UI.Focus.FocusNavigator());
        host.RegisterScene(new NoticeSceneBuilder("Cannot save your progress", notice, window.RequestClose));
        window.Open();
        host.LoadScene(NoticeSceneBuilder.Name);
        WindowStateReport.AttachIfAsked(window, host);
        window.Run(host);
        return ExitCode;
    }
}

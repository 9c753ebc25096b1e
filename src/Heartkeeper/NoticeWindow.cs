using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Scenes;

namespace Heartkeeper;

/// <summary>A window that only shows why the game does not start; its Close button, Enter or Escape ends it.</summary>
internal static class NoticeWindow
{
    /// <param name="folder">The data folder named to the scene's services; nothing is read from or written to it.</param>
    public static void Show(DesktopWindow window, string heading, string message, string? folder = null)
    {
        // A folder that could not be used takes no log file: standard error only, where the line already went.
        using var log = new Log(null, new SystemClock(), TextWriter.Null);
        var host = new GameHost(new PlatformServices { Log = log, DataDirectory = folder ?? "" });
        host.AddInputPhase(new PointerDispatcher());
        host.AddInputPhase(new Heartkeeper.Engine.UI.Focus.FocusNavigator());
        host.RegisterScene(new NoticeSceneBuilder(heading, message, window.RequestClose));
        window.Open();
        host.LoadScene(NoticeSceneBuilder.Name);
        WindowStateReport.AttachIfAsked(window, host);
        window.Run(host);
    }
}

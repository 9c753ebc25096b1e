using Heartkeeper;
using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game;
using Heartkeeper.Game.Diagnostics;
using Heartkeeper.Game.Scenes;
using Heartkeeper.Server;

CommandLineOptions options;
try
{
    options = CommandLineOptions.Parse(args);
}
catch (FormatException error)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLineOptions.HelpText);
    return 0;
}

var measuring = options.FrameStats is not null;
GameHost? running = null;
var window = new DesktopWindow(new WindowOptions
{
    // A screenshot shows the game once a returning player's data has loaded, as the player sees it then.
    HoldFrames = options.ScreenshotPath is not null ? () => running is not null && StartUpLoad.Showing(running) : null,
    FixedStep = options.ScreenshotPath is not null ? 1f / 60f : null,
    MaxFrames = options.FrameStats ?? (options.ScreenshotPath is not null ? options.Frames : 0),
    ScreenshotPath = options.ScreenshotPath,
    Uncapped = measuring,
    Unattended = measuring || options.ScreenshotPath is not null,
});

// The embedded server on loopback, or the one named by --server / heartkeeper.json. The embedded one
// opens its database in the background while the window opens; requests wait for it.
using var platform = new PlatformSetup(options.DataDir);
await using var server = ServerConnection.Begin(platform.DataFolder, [.. options.ServerArguments], platform.Services.Log, platform.Services.Clock);
platform.UseServer(server.Settings, server.Gate(platform.Services.Http));
window.Open();
var host = new GameHost(platform.Services);
running = host;
host.AddInputPhase(new PointerDispatcher());
GameSetup.RegisterScenes(host);
if (options.Balances is { } balances)
    BalanceOverride.Apply(host.Settings, host.Clock.UtcNow, balances);
host.LoadScene(MainSceneBuilder.Name);

if (options.OpenScreen is { } screen)
    window.FrameStarting += frame =>
    {
        if (frame == 3 && !ScreenOpener.Open(host, screen))
            host.Log.Warning("no screen named " + screen);
    };
// Once start-up's one-off buffers (fonts, pictures, shader builds, the server's start) are made and freed.
window.FrameStarting += frame =>
{
    if (frame == NativeHeapTuning.AfterFrames)
        NativeHeapTuning.Apply();
};
var stats = new FrameStatsReport();
window.FramePresented += stats.Add;
window.Run(host);
if (measuring)
    Console.WriteLine(stats.Summary());
if (options.ScreenshotPath is { } shot)
    Console.WriteLine("screenshot: " + Path.GetFullPath(shot));
return 0;

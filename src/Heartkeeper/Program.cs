using Heartkeeper;
using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Diagnostics;
using Heartkeeper.Game.Scenes;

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
if (options.ShowVersion)
{
    Console.WriteLine(GameVersion.Line);
    return 0;
}
if (options.Notify is { } reminder)
    return await ReminderCommand.ShowAsync(options.DataDir, reminder);

var measuring = options.FrameStats is not null;
var scripted = options.ScreenshotPath is not null || options.RecordAudioPath is not null;
// Only a player's own runs move the window for the next start; pictures and measurements keep the default size.
var keepsPlacement = !measuring && !scripted && options.Balances is null && options.WindowSize is null;
var dataLocation = (options.DataDir is null ? DataFolder.FromEnvironment(AppName.DataFolder) : new DataFolder(options.DataDir)).Location;
GameHost? running = null;
var window = new DesktopWindow(new WindowOptions
{
    // A screenshot shows the game once a returning player's data has loaded, as the player sees it then;
    // frame statistics measure the game being played, not the opening or the load screen.
    HoldFrames = options.ScreenshotPath is not null ? () => running is not null && StartUpLoad.Showing(running)
        : measuring ? () => running is not null && StartUpLoad.Starting(running) : null,
    FixedStep = scripted ? 1f / 60f : null,
    MaxFrames = options.FrameStats ?? (scripted ? options.Frames : 0),
    ScreenshotPath = options.ScreenshotPath,
    AudioRecordPath = options.RecordAudioPath,
    Uncapped = measuring,
    CountDraws = measuring,
    RenderScale = options.RenderScale,
    Unattended = measuring || scripted,
    IconPaths = AppIcon.WindowPaths,
    Placement = keepsPlacement ? () => WindowPlacementFile.Load(dataLocation) : null,
    Width = options.WindowSize?.Width ?? WindowOptions.DefaultWidth,
    Height = options.WindowSize?.Height ?? WindowOptions.DefaultHeight,
    FitToScreen = options.WindowSize is null,
});

if (StartUpNotice.NoDisplay(window) is { } noDisplay)
    return StartUpNotice.ShowNoDisplay(noDisplay);
// The music and effects are synthesised on worker threads while the window and the server start.
_ = SoundBank.Warm();

// Nothing opens a file in the data folder before it is known to be usable and this game's alone.
if (DataFolderClaim.Claim(options.DataDir, window, out var folderLock) is { } refused)
    return refused;
using var heldLock = folderLock;
using var front = FrontRequest.Answer(dataLocation, window.RequestFront);

if (StartUpServices.Refusal(options) is { } badSetup)
    return StartUpNotice.Show(window, "Cannot read the settings file", badSetup, StartUpRefusal.BadSetup);
var starting = StartUpServices.Begin(options);
try
{
    window.Open();
}
catch (InvalidOperationException error)
{
    await (await starting).DisposeAsync();
    Console.Error.WriteLine($"The game's window cannot be opened on the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" ({error.Message}).");
    return StartUpRefusal.BadSetup;
}
catch
{
    await (await starting).DisposeAsync();
    throw;
}
// Waited for on this thread, which made the window's drawing context and draws every frame.
await using var services = starting.GetAwaiter().GetResult();
var platform = services.Platform;
if (platform.StoreOpenFailure is { } unreadable)
    return SavedGameNotice.Show(window, platform, unreadable);
var cancelled = services.Cancelled;
var host = new GameHost(platform.Services);
running = host;
host.AddInputPhase(new PointerDispatcher());
host.AddInputPhase(new Heartkeeper.Engine.UI.Focus.FocusNavigator());
GameSetup.RegisterScenes(host, options.Authoring, platform.Server, platform.Fitbit);
if (options.Balances is { } balances)
    BalanceOverride.Apply(host.Settings, host.Clock.UtcNow, balances);
// --ui-scale is the player's text size from now on, as if picked in Settings.
if (options.UiScale is { } uiScale)
    host.Settings.SetFloat(Heartkeeper.Game.Core.PlayerProfile.Keys.TextSize, uiScale);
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
WindowStateReport.AttachIfAsked(window, host);
var stats = new FrameStatsReport();
window.FramePresented += timing => stats.Add(timing, counted: running is null || !StartUpLoad.Starting(running));
window.Run(host);
if (keepsPlacement && window.LastPlacement is { } placement)
{
    try
    {
        WindowPlacementFile.Save(platform.DataFolder.Path, placement);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        host.Log.Warning("the window's place was not kept: " + e.Message);
    }
}
await cancelled;
// Quitting is leaving: the reminders are scheduled as on any pause, then handed to the system. Runs that
// only take pictures or recordings, measure or try balances are nobody leaving.
if (!measuring && !scripted && options.Balances is null)
{
    host.SetApplicationPaused(true);
    QuitUploads.Send(host);
    await platform.Reminders.HandOverAsync();
}
if (measuring)
    Console.WriteLine(stats.Summary());
if (options.ScreenshotPath is { } shot)
    Console.WriteLine("screenshot: " + Path.GetFullPath(shot));
if (options.RecordAudioPath is { } wav)
    Console.WriteLine("sound: " + Path.GetFullPath(wav));
return 0;

using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Hosting;

/// <summary>The platform services a game runs on; headless defaults keep everything in memory.</summary>
public sealed class PlatformServices
{
    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();

    public ILog Log { get; init; } = new MemoryLog();

    public IAnalytics Analytics { get; init; } = new MemoryAnalytics();

    public IClock Clock { get; init; } = new SystemClock();

    public IRandomSource Random { get; init; } = new SystemRandomSource();

    public IWebBrowser Browser { get; init; } = new RecordingBrowser();

    /// <summary>Shows a folder in the file manager (the doctor's report's folder).</summary>
    public IFolderOpener Folders { get; init; } = new RecordingFolderOpener();

    public ILocalNotifications Notifications { get; init; } = new RecordingNotifications();

    public IHttpClient Http { get; init; } = new HttpClientAdapter();

    /// <summary>Uploads waiting for the server's acknowledgement.</summary>
    public IUploadQueueStore Uploads { get; init; } = new MemoryUploadQueueStore();

    /// <summary>Folder for files the game writes (logs, authoring outputs); null when headless.</summary>
    public string? DataDirectory { get; init; }
}

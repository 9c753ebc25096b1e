using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Hosting;

/// <summary>A browser that only remembers what it was asked to open (headless runs and tests).</summary>
public sealed class RecordingBrowser : IWebBrowser
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}

using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Hosting;

/// <summary>Headless: remembers the folders asked for and answers with <see cref="Failure"/> (null: opened).</summary>
public sealed class RecordingFolderOpener : IFolderOpener
{
    public List<string> Opened { get; } = [];

    public string? Failure { get; set; }

    public Task<string?> OpenAsync(string folder)
    {
        Opened.Add(folder);
        return Task.FromResult(Failure);
    }
}

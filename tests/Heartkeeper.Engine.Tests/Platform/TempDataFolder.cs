/*
 * Gives each test its own data folder, named with a new GUID so that tests running side by side do
 * not share files.
 */
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform;

/// <summary>A fresh data folder under the temporary folder, deleted with the test.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "heartkeeper-test-" + Guid.NewGuid().ToString("N"));
        Folder = new DataFolder(Path.Combine(Root, "data"));
    }

    public string Root { get; }

    public DataFolder Folder { get; }

    public string PathOf(string relative) => Folder.GetPath(relative);

    public void Dispose()
    {
        // Deleting a missing folder would throw, so a test that wrote nothing still ends cleanly.
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}

namespace Heartkeeper.Engine.Platform;

/// <summary>Shows a folder in the user's file manager.</summary>
public interface IFolderOpener
{
    /// <summary>Opens the folder; the task ends with null once the file manager took it, else with why it did not.</summary>
    Task<string?> OpenAsync(string folder);
}

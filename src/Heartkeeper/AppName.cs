namespace Heartkeeper;

/// <summary>
/// The names the game's files go by: its data folder and that folder's variable ("~/.local/share/heartkeeper",
/// "HEARTKEEPER_DATA_DIR"), and its log in that folder.
/// </summary>
internal static class AppName
{
    public const string DataFolder = "heartkeeper";

    public const string LogFile = "heartkeeper.log";
}

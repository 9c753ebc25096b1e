using Microsoft.Data.Sqlite;

namespace Heartkeeper.Engine.Platform;

/// <summary>What went wrong with a store file, in the player's words (the technical message goes to the log).</summary>
public static class StoreTrouble
{
    public const string DiskFull = "the disk is full";
    public const string InUse = "another program is using it";
    public const string ReadOnly = "it cannot be written (it is read-only)";
    public const string Unreadable = "it cannot be read";
    public const string DiskError = "the disk could not be read or written";

    public static string Describe(Exception error, string folder)
    {
        if (error is SqliteException sqlite)
        {
            switch (sqlite.SqliteErrorCode & 0xFF)
            {
                case 13:
                    return DiskFull;
                case 5 or 6:
                    return InUse;
                case 8:
                    return ReadOnly;
                case 3 or 14 or 23:
                    return Unreadable;
            }
        }
        if (error is UnauthorizedAccessException)
            return Unreadable;
        // A full disk often shows only as an I/O error (the shared-memory file of the journal cannot grow).
        return NoSpaceLeft(folder) ? DiskFull : DiskError;
    }

    private static bool NoSpaceLeft(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Heartkeeper;

/// <summary>
/// Keeps a second game off a data folder in use: an exclusive lock for the life of the process. The
/// operating system drops it when the process ends, so a crash never leaves it behind. On Linux the lock is
/// on the folder itself, so deleting "heartkeeper.lock" does not let a second game in; the file is locked
/// too (games before this one lock only the file) and holds the process id for whoever looks.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "heartkeeper.lock";

    private readonly SafeFileHandle? _folder;
    private readonly FileStream? _file;

    private DataFolderLock(SafeFileHandle? folder, FileStream? file)
    {
        _folder = folder;
        _file = file;
    }

    /// <summary>Takes the folder's lock, or refuses the start when another game holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!OperatingSystem.IsLinux())
            return new DataFolderLock(null, TakeFile(folder, path));
        var held = LinuxLock.Take(folder, folder, directory: true);
        try
        {
            var file = LinuxLock.Take(folder, path, directory: false);
            return new DataFolderLock(held, file is null ? null : WritePid(new FileStream(file, FileAccess.ReadWrite, 1)));
        }
        catch
        {
            held?.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _folder?.Dispose();
    }

    private static FileStream TakeFile(string folder, string path)
    {
        FileStream file;
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw AlreadyRunning(folder);
        }
        return WritePid(file);
    }

    // Only information: a full disk that cannot take the number does not stop the game.
    private static FileStream WritePid(FileStream file)
    {
        try
        {
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch (IOException)
        {
        }
        return file;
    }

    private static StartUpRefusal AlreadyRunning(string folder) => new(
        $"The game is already running with the data folder {folder}: close that game first, or give --data-dir another folder.",
        StartUpRefusal.AlreadyRunning);

    /// <summary>flock(2) on a descriptor of our own, so "held by another" (EWOULDBLOCK) is told apart from any other failure.</summary>
    private static class LinuxLock
    {
        private const int ReadOnly = 0;
        private const int ReadWrite = 2;
        private const int Create = 64;
        private const int SetDescriptorFlags = 2;
        private const int CloseOnExec = 1;
        private const int Exclusive = 2;
        private const int NoWait = 4;
        private const int WouldBlock = 11;

        /// <returns>The held descriptor; null when the lock file cannot be made (a full disk), which the folder's lock covers.</returns>
        public static SafeFileHandle? Take(string folder, string path, bool directory)
        {
            var fd = Open(path, directory ? ReadOnly : ReadWrite | Create, Convert.ToInt32("644", 8));
            if (fd < 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (!directory)
                    return null;
                throw new StartUpRefusal($"The data folder {folder} cannot be opened (error {error}): give --data-dir a folder you can use.");
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            // Programs the game starts (the browser, the notifier) must not inherit and keep the lock.
            _ = Fcntl(fd, SetDescriptorFlags, CloseOnExec);
            if (Flock(fd, Exclusive | NoWait) == 0)
                return handle;
            var failure = Marshal.GetLastPInvokeError();
            handle.Dispose();
            if (failure == WouldBlock)
                throw AlreadyRunning(folder);
            // A file system without locks: the game runs unguarded rather than not at all.
            return null;
        }

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
        private static extern int Fcntl(int fd, int command, int argument);

        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        private static extern int Flock(int fd, int operation);
    }
}

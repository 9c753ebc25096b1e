/*
 * Starts a dbus-daemon whose socket lies in a temporary folder, so tests neither need nor disturb
 * the user's own bus. The constructor returns once the address is known, and Dispose ends the
 * daemon.
 */
using System.Diagnostics;

namespace Heartkeeper.Desktop.Tests.Notifications;

/// <summary>A session bus of the test's own (dbus-daemon, Debian package dbus), gone when disposed.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    private readonly DirectoryInfo _folder;

    public PrivateSessionBus()
    {
        if (!File.Exists("/usr/bin/dbus-daemon"))
            Assert.Fail("These tests need dbus-daemon (Debian package dbus).");
        _folder = Directory.CreateTempSubdirectory("heartkeeper-bus-");
        var start = new ProcessStartInfo("/usr/bin/dbus-daemon")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // With --nofork the daemon stays the process started here, so Dispose can kill it;
        // --print-address=1 writes the address to standard output.
        foreach (var arg in new[] { "--session", "--nofork", "--print-address=1", $"--address=unix:path={Path.Combine(_folder.FullName, "bus")}" })
            start.ArgumentList.Add(arg);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Blocks until the daemon prints its address; null means that its output closed first.
        Address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string Address { get; }

    public void Dispose()
    {
        if (!_daemon.HasExited)
            _daemon.Kill();
        _daemon.WaitForExit(5000);
        _daemon.Dispose();
        // Comes last, as the daemon's socket is in this folder.
        _folder.Delete(recursive: true);
    }
}

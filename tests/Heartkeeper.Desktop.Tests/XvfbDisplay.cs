using System.Diagnostics;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// An X display of one test class's own (a class fixture), so window test classes run side by side without
/// their windows, pointer and keyboard meeting. It is a fresh Xvfb on the first free display number (Debian
/// package xvfb); without Xvfb, the desktop's DISPLAY, lent to one class at a time.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    // The desktop's display is one screen and one pointer: the classes that borrow it take turns.
    private static readonly SemaphoreSlim Borrowed = new(1, 1);

    private readonly Process? _server;
    private readonly bool _borrowed;

    public XvfbDisplay()
    {
        if (Start() is { } server)
        {
            _server = server.Process;
            Name = server.Name;
            return;
        }
        Name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (Name.Length > 0)
        {
            Borrowed.Wait();
            _borrowed = true;
        }
    }

    /// <summary>The display's name for DISPLAY (":12"); empty when there is none.</summary>
    public string Name { get; }

    /// <summary>Fails the test with what to install when there is no display at all.</summary>
    public void Require()
    {
        if (Name.Length == 0)
            Assert.Fail("No X display: window tests start their own with Xvfb (Debian package xvfb), or use DISPLAY when it is set.");
    }

    /// <summary>Points a process at this display.</summary>
    public void Apply(ProcessStartInfo start)
    {
        if (Name.Length > 0)
            start.Environment["DISPLAY"] = Name;
    }

    private static (Process Process, string Name)? Start()
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: the server takes the first free number itself and writes it out, so two fixtures never race for one.
        // -r: no key auto-repeat, so a key held across a few slow frames of a busy machine stays one press.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset", "-r" })
            start.ArgumentList.Add(arg);
        Process? server;
        try
        {
            server = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        if (server is null)
            return null;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || number.Result is not { Length: > 0 } line)
        {
            if (!server.HasExited)
                server.Kill();
            server.Dispose();
            return null;
        }
        return (server, ":" + line.Trim());
    }

    public void Dispose()
    {
        if (_server is not null)
        {
            if (!_server.HasExited)
                _server.Kill();
            _server.WaitForExit(10_000);
            _server.Dispose();
        }
        if (_borrowed)
            Borrowed.Release();
    }
}

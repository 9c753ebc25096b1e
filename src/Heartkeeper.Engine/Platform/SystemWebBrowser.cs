using System.ComponentModel;
using System.Diagnostics;

namespace Heartkeeper.Engine.Platform;

/// <summary>Opens http and https addresses in the user's browser (xdg-open, open, or the Windows shell).</summary>
public sealed class SystemWebBrowser : IWebBrowser
{
    private readonly ILog _log;
    private readonly Func<ProcessStartInfo, IDisposable?> _start;

    public SystemWebBrowser(ILog log)
        : this(log, Process.Start)
    {
    }

    internal SystemWebBrowser(ILog log, Func<ProcessStartInfo, IDisposable?> start)
    {
        _log = log;
        _start = start;
    }

    public void Open(string address)
    {
        var startInfo = CreateStartInfo(address);
        if (startInfo is null)
        {
            _log.Warning("browser not opened, not an http or https address: " + LogRedaction.CutAccessToken(address ?? string.Empty));
            return;
        }
        try
        {
            using var process = _start(startInfo);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error("browser could not be opened: " + e.Message);
        }
    }

    /// <summary>The command for the address, or null when the address is not an absolute http or https address.</summary>
    internal static ProcessStartInfo? CreateStartInfo(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        var target = uri.AbsoluteUri;

        if (OperatingSystem.IsWindows())
            // ShellExecute hands the address to the registered browser; no command interpreter is involved.
            return new ProcessStartInfo(target) { UseShellExecute = true };

        if (!OperatingSystem.IsMacOS() && FromBrowserVariable(Environment.GetEnvironmentVariable("BROWSER"), target) is { } chosen)
            return chosen;
        var startInfo = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        startInfo.ArgumentList.Add(target);
        return startInfo;
    }

    /// <summary>
    /// The user's choice in BROWSER, as xdg-open reads it: the first of a colon-separated list, its "%s"
    /// replaced by the address (or the address added). Started directly, never through a shell.
    /// </summary>
    internal static ProcessStartInfo? FromBrowserVariable(string? variable, string target)
    {
        var words = variable?.Split(':')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words is not { Length: > 0 })
            return null;
        var startInfo = new ProcessStartInfo(words[0]) { UseShellExecute = false };
        var placed = false;
        foreach (var word in words.Skip(1))
        {
            placed |= word == "%s";
            startInfo.ArgumentList.Add(word == "%s" ? target : word);
        }
        if (!placed)
            startInfo.ArgumentList.Add(target);
        return startInfo;
    }
}

/*
 * Checks which addresses are handed to the system's browser and in what form. Each test passes in
 * a function that records the start request and returns null, so no browser is opened.
 */
using System.Diagnostics;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform;

public sealed class SystemWebBrowserTests
{
    /// <summary>
    /// The third case carries shell syntax, which must stay plain text inside the address.
    /// </summary>
    [Theory]
    [InlineData("https://www.fitbit.com/oauth2/authorize?response_type=token&client_id=ABC&state=x y")]
    [InlineData("http://127.0.0.1:5000/fitbit")]
    [InlineData("https://x/; rm -rf ~ && echo $HOME")]
    public void HttpAddressesAreHandedOverAsOneArgument(string address)
    {
        var started = new List<ProcessStartInfo>();
        var browser = new SystemWebBrowser(new RecordingLog(), info => { started.Add(info); return null; });

        browser.Open(address);

        var info = Assert.Single(started);
        // The address is expected in escaped form: "state=x y" becomes "state=x%20y".
        var expected = new Uri(address).AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(expected, info.FileName);
            return;
        }
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address must be a single ArgumentList entry, which is not split at spaces as the
        // Arguments string would be.
        Assert.Equal("", info.Arguments);
        Assert.Equal([expected], info.ArgumentList);
    }

    /// <summary>
    /// Covers other schemes, option-like text, an address without a scheme, and empty text. Each
    /// must start nothing and leave exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("www.fitbit.com/oauth2")]
    [InlineData("")]
    [InlineData("xdg-open")]
    public void OtherAddressesAreRefused(string address)
    {
        var started = new List<ProcessStartInfo>();
        var log = new RecordingLog();
        var browser = new SystemWebBrowser(log, info => { started.Add(info); return null; });

        browser.Open(address);

        Assert.Empty(started);
        Assert.Single(log.Warnings);
    }
}

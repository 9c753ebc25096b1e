namespace Heartkeeper.Engine.Platform;

/// <summary>Opens an address in the user's web browser.</summary>
public interface IWebBrowser
{
    void Open(string address);
}

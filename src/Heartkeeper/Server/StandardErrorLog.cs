using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Server;

/// <summary>The log of the server connection, which starts before the game's own log file is open.</summary>
internal sealed class StandardErrorLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("server: " + message);

    public void Warning(string message) => Console.Error.WriteLine("server warning: " + message);

    public void Error(string message) => Console.Error.WriteLine("server error: " + message);
}

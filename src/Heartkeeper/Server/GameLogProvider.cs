using Heartkeeper.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Heartkeeper.Server;

/// <summary>
/// Sends the embedded server's log to the game's: its routine lines (start-up, "Press Ctrl+C", content root)
/// go to the log file only, so the game's own output stays the game's; errors go to both.
/// </summary>
internal sealed class GameLogProvider(ILog everywhere, ILog fileOnly) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, everywhere, fileOnly);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ILog everywhere, ILog fileOnly) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var message = "server " + category + ": " + formatter(state, exception) + (exception is null ? "" : " (" + exception.Message + ")");
            switch (logLevel)
            {
                case LogLevel.Error or LogLevel.Critical:
                    everywhere.Error(message);
                    break;
                case LogLevel.Warning:
                    fileOnly.Warning(message);
                    break;
                default:
                    fileOnly.Info(message);
                    break;
            }
        }
    }
}

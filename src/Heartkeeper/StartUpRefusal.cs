namespace Heartkeeper;

/// <summary>A reason the game cannot start, told in one line with the option to change; the process exits with <see cref="ExitCode"/>.</summary>
internal sealed class StartUpRefusal(string message, int exitCode = StartUpRefusal.BadSetup) : Exception(message)
{
    /// <summary>The exit code of a command line or data folder the game cannot use.</summary>
    public const int BadSetup = 2;

    /// <summary>The exit code when another game already uses the data folder.</summary>
    public const int AlreadyRunning = 3;

    public int ExitCode { get; } = exitCode;
}

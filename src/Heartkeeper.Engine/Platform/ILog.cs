namespace Heartkeeper.Engine.Platform;

/// <summary>The platform log. Callers never pass passwords, secrets or tokens; addresses go through <see cref="LogRedaction"/>.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}

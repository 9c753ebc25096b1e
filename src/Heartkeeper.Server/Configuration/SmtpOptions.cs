namespace Heartkeeper.Server.Configuration;

/// <summary>Outgoing mail; without a host, messages go to the outbox folder.</summary>
public sealed class SmtpOptions
{
    public string? Host { get; set; }
    public int Port { get; set; } = 587;
    public bool UseStartTls { get; set; } = true;
    public string? UserName { get; set; }
    public string? Password { get; set; }
    public string From { get; set; } = "Heartkeeper <no-reply@localhost>";
}

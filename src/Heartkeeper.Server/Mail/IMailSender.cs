using MimeKit;

namespace Heartkeeper.Server.Mail;

/// <summary>Delivers one e-mail.</summary>
public interface IMailSender
{
    Task SendAsync(MimeMessage message, CancellationToken ct);

    /// <summary>Removes every copy this sender keeps of mail to <paramref name="address"/> (a sent SMTP mail is out of reach).</summary>
    Task ForgetAsync(string address, CancellationToken ct) => Task.CompletedTask;
}

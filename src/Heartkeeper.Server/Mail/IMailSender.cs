using MimeKit;

namespace Heartkeeper.Server.Mail;

/// <summary>Delivers one e-mail.</summary>
public interface IMailSender
{
    Task SendAsync(MimeMessage message, CancellationToken ct);
}

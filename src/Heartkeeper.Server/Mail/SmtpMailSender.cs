/*
 * Delivers each message over an SMTP connection of its own: connect, log in if a user name is set,
 * send, quit. Failures reach the caller as exceptions.
 */
using Heartkeeper.Server.Configuration;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Heartkeeper.Server.Mail;

/// <summary>Sends through the configured SMTP server.</summary>
public sealed class SmtpMailSender(HeartkeeperOptions options) : IMailSender
{
    public async Task SendAsync(MimeMessage message, CancellationToken ct)
    {
        var smtp = options.Smtp;
        using var client = new SmtpClient();
        // StartTls fails when the server does not offer it; Auto lets MailKit choose by port and
        // by what the server offers.
        await client.ConnectAsync(smtp.Host!, smtp.Port, smtp.UseStartTls ? SecureSocketOptions.StartTls : SecureSocketOptions.Auto, ct);
        if (!string.IsNullOrEmpty(smtp.UserName))
        {
            await client.AuthenticateAsync(smtp.UserName, smtp.Password ?? "", ct);
        }
        await client.SendAsync(message, ct);
        await client.DisconnectAsync(true, ct);
    }
}

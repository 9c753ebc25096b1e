/*
 * Builds the plain-text reset mail from a sender, a recipient and a finished link; creating the
 * link and sending the mail are left to the caller.
 */
using MimeKit;

namespace Heartkeeper.Server.Mail;

/// <summary>The password-reset e-mail.</summary>
public static class ResetMessage
{
    public static MimeMessage Create(string from, string to, string userName, string link)
    {
        var message = new MimeMessage();
        // Parse accepts a bare address or one with a display name, and throws on text that is no
        // mailbox.
        message.From.Add(MailboxAddress.Parse(from));
        message.To.Add(new MailboxAddress(userName, to));
        message.Subject = "Reset your Heartkeeper password";
        message.Body = new TextPart("plain")
        {
            Text = $"""
                Hello {userName},

                someone asked to reset the password of your Heartkeeper account.
                To choose a new password, open this link within the next hour:

                {link}

                If it was not you, ignore this e-mail; your password stays as it is.
                """,
        };
        return message;
    }
}

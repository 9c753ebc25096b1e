/*
 * Stores each message as its own .eml file in the outbox folder instead of delivering it, and
 * later deletes the files addressed to a given recipient. SendAsync creates the folder when
 * needed, so nothing has to be set up first. ForgetAsync must read the recipient headers to find
 * its files, because their names hold only a time and a random part. Neither method locks;
 * MailQueue holds its turn while it calls either one.
 */
using Heartkeeper.Server.Configuration;
using MimeKit;

namespace Heartkeeper.Server.Mail;

/// <summary>Without an SMTP server, messages are written as .eml files into the outbox folder (owner-only: they hold reset links).</summary>
public sealed class OutboxMailSender(DataFolder folder, TimeProvider clock) : IMailSender
{
    public async Task SendAsync(MimeMessage message, CancellationToken ct)
    {
        // The overload that takes a Unix mode throws on Windows, hence the two branches.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder.Outbox);
        }
        else
        {
            Directory.CreateDirectory(folder.Outbox, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // The UTC time makes names sort by age, and the GUID keeps mails of the same second apart.
        var name = $"{clock.GetUtcNow():yyyyMMdd-HHmmss}-{Guid.NewGuid():N}.eml";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            // Given at creation, the mode leaves no moment in which other users could open the
            // file.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        await using var stream = new FileStream(Path.Combine(folder.Outbox, name), options);
        await message.WriteToAsync(stream, ct);
    }

    /// <summary>Deletes the outbox's mails to the address (after its account was deleted).</summary>
    public async Task ForgetAsync(string address, CancellationToken ct)
    {
        if (!Directory.Exists(folder.Outbox))
        {
            return;
        }
        foreach (var file in Directory.EnumerateFiles(folder.Outbox, "*.eml"))
        {
            bool theirs;
            try
            {
                // The stream must be closed before the delete below, since Windows refuses to
                // delete a file that is open this way.
                await using (var stream = File.OpenRead(file))
                {
                    var headers = await HeaderList.LoadAsync(stream, ct);
                    theirs = Recipients(headers).Any(a => string.Equals(a, address, StringComparison.OrdinalIgnoreCase));
                }
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                // Gone already, or not a mail of ours.
                continue;
            }
            if (theirs)
            {
                File.Delete(file);
            }
        }
    }

    private static IEnumerable<string> Recipients(HeaderList headers)
    {
        foreach (var field in new[] { HeaderId.To, HeaderId.Cc, HeaderId.Bcc })
        {
            // A header that is absent gives null and is skipped, as is one that does not parse.
            if (headers[field] is { } value && InternetAddressList.TryParse(value, out var list))
            {
                foreach (var mailbox in list.Mailboxes)
                {
                    yield return mailbox.Address;
                }
            }
        }
    }
}

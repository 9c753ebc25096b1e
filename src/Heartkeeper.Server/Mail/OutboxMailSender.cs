using Heartkeeper.Server.Configuration;
using MimeKit;

namespace Heartkeeper.Server.Mail;

/// <summary>Without an SMTP server, messages are written as .eml files into the outbox folder (owner-only: they hold reset links).</summary>
public sealed class OutboxMailSender(DataFolder folder, TimeProvider clock) : IMailSender
{
    public async Task SendAsync(MimeMessage message, CancellationToken ct)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder.Outbox);
        }
        else
        {
            Directory.CreateDirectory(folder.Outbox, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var name = $"{clock.GetUtcNow():yyyyMMdd-HHmmss}-{Guid.NewGuid():N}.eml";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        await using var stream = new FileStream(Path.Combine(folder.Outbox, name), options);
        await message.WriteToAsync(stream, ct);
    }
}

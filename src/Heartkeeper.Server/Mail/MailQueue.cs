using System.Threading.Channels;
using MimeKit;

namespace Heartkeeper.Server.Mail;

/// <summary>Mail waits here and is sent in the background, so requests never wait on the mail server.</summary>
public sealed class MailQueue(IMailSender sender, ILogger<MailQueue> logger) : BackgroundService
{
    private readonly Channel<MimeMessage> _messages = Channel.CreateBounded<MimeMessage>(
        new BoundedChannelOptions(1000) { FullMode = BoundedChannelFullMode.DropWrite });

    public void Enqueue(MimeMessage message)
    {
        if (!_messages.Writer.TryWrite(message))
        {
            logger.LogError("Mail queue is full; a message was dropped");
        }
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        await foreach (var message in _messages.Reader.ReadAllAsync(stoppingToken))
        {
            try
            {
                await sender.SendAsync(message, stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The message holds a reset link: log the failure, never the content.
                logger.LogError("Sending a mail failed: {Error}", e.GetType().Name);
            }
        }
    }
}

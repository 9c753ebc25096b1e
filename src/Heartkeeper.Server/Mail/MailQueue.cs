using System.Threading.Channels;
using MimeKit;

namespace Heartkeeper.Server.Mail;

/// <summary>Mail waits here and is sent in the background, so requests never wait on the mail server.</summary>
public sealed class MailQueue(IMailSender sender, TimeProvider clock, ILogger<MailQueue> logger) : BackgroundService
{
    // Long enough for a mail queued before a deletion to come through the queue and be dropped.
    private static readonly TimeSpan ForgetFor = TimeSpan.FromMinutes(10);

    private readonly Channel<MimeMessage> _messages = Channel.CreateBounded<MimeMessage>(
        new BoundedChannelOptions(1000) { FullMode = BoundedChannelFullMode.DropWrite });

    // A send and a forgetting never overlap, so a mail being written while its account is deleted is removed too.
    private readonly SemaphoreSlim _turn = new(1, 1);
    private readonly Dictionary<string, DateTimeOffset> _forgotten = new(StringComparer.OrdinalIgnoreCase);

    public void Enqueue(MimeMessage message)
    {
        if (!_messages.Writer.TryWrite(message))
        {
            logger.LogError("Mail queue is full; a message was dropped");
        }
    }

    /// <summary>Drops mail to the address still waiting here and every copy the sender keeps (the account is gone).</summary>
    public async Task ForgetAsync(string address, CancellationToken ct)
    {
        await _turn.WaitAsync(ct);
        try
        {
            var now = clock.GetUtcNow();
            foreach (var old in _forgotten.Where(f => now - f.Value > ForgetFor).Select(f => f.Key).ToList())
            {
                _forgotten.Remove(old);
            }
            _forgotten[address] = now;
            await sender.ForgetAsync(address, ct);
        }
        finally
        {
            _turn.Release();
        }
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        await foreach (var message in _messages.Reader.ReadAllAsync(stoppingToken))
        {
            await _turn.WaitAsync(stoppingToken);
            try
            {
                if (message.To.Mailboxes.Any(m => _forgotten.ContainsKey(m.Address)))
                {
                    continue;
                }
                await sender.SendAsync(message, stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The message holds a reset link: log the failure, never the content.
                logger.LogError("Sending a mail failed: {Error}", e.GetType().Name);
            }
            finally
            {
                _turn.Release();
            }
        }
    }
}

/*
 * Stops the group commit writer while two check-ins wait in its queue, then offers a third and
 * reads the database to see which were stored. The minutes 5, 6 and 7 identify the writes.
 */
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>Stopping the SQLite server: check-ins already queued are still written, later ones are turned away.</summary>
public sealed class GroupCommitWriterShutdownTests
{
    [Fact]
    public async Task Queued_check_ins_are_written_on_stop_and_later_ones_refused()
    {
        // The server is created here and not shared as a class fixture, because stopping its
        // writer would spoil it for other tests.
        var server = new SqliteServerFixture();
        await server.InitializeAsync();
        try
        {
            var name = "stop" + Guid.NewGuid().ToString("N")[..10];
            await server.NewPlayerAsync(name);
            await using var scope = server.Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
            var account = await db.Accounts.Where(a => a.UserName == name).Select(a => a.Id).SingleAsync();
            var writer = server.Services.GetRequiredService<GroupCommitWriter>();
            CheckInWrite Write(int minutes) => new(account, new CheckInBody { exercise = new Exercise { minutes = minutes } }, DateTime.UtcNow);

            Task stopping;
            Task<bool>[] queued;
            // Holding the gate keeps the writer from finishing anything before the stop begins.
            using (await server.Services.GetRequiredService<WriteGate>().EnterAsync(CancellationToken.None))
            {
                // Both writes must be queued before StopAsync is called; queued after it, they
                // would be turned away like the third.
                queued = [writer.StoreAsync(Write(5), CancellationToken.None), writer.StoreAsync(Write(6), CancellationToken.None)];
                stopping = writer.StopAsync(CancellationToken.None);
                // A stop that had already completed would mean it had not waited for the queue.
                Assert.False(stopping.IsCompleted);
            }
            // Must stay outside the using block: the stop waits for the writes and the writes wait
            // for the gate, so awaiting it inside would deadlock.
            await stopping;

            Assert.All(await Task.WhenAll(queued), Assert.True);
            // Refusal shows as a false result, not an exception.
            Assert.False(await writer.StoreAsync(Write(7), CancellationToken.None));
            Assert.Equal([5, 6], await db.ExerciseEntries.Where(e => e.AccountId == account).Select(e => e.Minutes).OrderBy(m => m).ToListAsync());
        }
        finally
        {
            await server.DisposeAsync();
        }
    }
}

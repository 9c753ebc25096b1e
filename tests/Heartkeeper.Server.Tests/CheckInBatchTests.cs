/*
 * Tests what becomes of writes that go to the database together. Two tests build a batch by hand,
 * pass it to GroupCommitWriter.WriteBatchAsync, and then look at each write's Stored task and at
 * the tables through a new scope. The third sends parallel HTTP requests and compares the rows
 * with what was sent. The tests sit in an abstract class that takes the server fixture, and the
 * two sealed classes at the end run them on SQLite and PostgreSQL. The tests of one class share a
 * fixture, so they create accounts with random names instead of expecting empty tables.
 */
using System.Net;
using System.Text;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Wire;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>Check-ins written together: each is stored or refused on its own, and answered only once stored.</summary>
public abstract class CheckInBatchTests(ServerFixture server)
{
    // No account has this id, so every row of a check-in for it breaks the foreign key.
    private const int MissingAccount = int.MaxValue;

    /// <summary>
    /// Fills five parts of a check-in so that one write reaches several tables. Only the minutes
    /// differ between calls, which lets a stored exercise row be traced back to its check-in.
    /// </summary>
    private static CheckInBody FullBody(int minutes) => new()
    {
        player_info = new PlayerInfo { dob = "1975-03-02", gender = "male", height = 180, cholesterol_reading = "4.9", blood_sugar_reading = "5.0", smoking = true },
        body_mass_index = new BodyMassIndex { height = 180, weight = 81 },
        blood_pressure_reading = new BloodPressureReading { systolic = 118, diastolic = 76 },
        exercise = new Exercise { minutes = minutes },
        medication_entry = new MedicationEntry { taken = true },
    };

    /// <summary>
    /// The refused check-in stands first, in the middle and last in turn, so both the writes before
    /// it and those after it are shown to survive.
    /// </summary>
    [ProviderTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_refused_check_in_in_a_batch_fails_alone_and_leaves_no_rows(int refusedAt)
    {
        var first = await NewAccountAsync();
        var second = await NewAccountAsync();
        var now = DateTime.UtcNow;
        var batch = new List<CheckInWrite> { new(first, FullBody(20), now), new(second, FullBody(40), now) };
        // Insert accepts an index equal to the count, so 2 appends. With 1 the order is first,
        // missing, second.
        batch.Insert(refusedAt, new CheckInWrite(MissingAccount, FullBody(60), now));

        // Calling the writer directly fixes what is in the batch, where real requests would be
        // grouped by their timing. The call itself must not throw for the refused check-in, as the
        // failure is expected on that write's own task.
        await using (var scope = server.Services.CreateAsyncScope())
        {
            await server.Services.GetRequiredService<GroupCommitWriter>()
                .WriteBatchAsync(scope.ServiceProvider.GetRequiredService<HeartkeeperDb>(), batch, CancellationToken.None);
        }

        // The tasks are inspected without awaiting, so they must already be settled when
        // WriteBatchAsync returns.
        Assert.True(batch[refusedAt].Stored.IsFaulted);
        Assert.All(batch.Where((_, i) => i != refusedAt), w => Assert.True(w.Stored.IsCompletedSuccessfully));
        // A second scope brings a new context, so the values below come from the database and not
        // from entities tracked while writing.
        await using var check = server.Services.CreateAsyncScope();
        var db = check.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        // Comparing the whole list also catches a row stored twice, for instance if the good
        // check-ins were written again after the refusal.
        Assert.Equal([20], await db.ExerciseEntries.Where(e => e.AccountId == first).Select(e => e.Minutes).ToListAsync());
        Assert.Equal([40], await db.ExerciseEntries.Where(e => e.AccountId == second).Select(e => e.Minutes).ToListAsync());
        var profile = await db.HealthProfiles.SingleAsync(p => p.AccountId == second);
        Assert.Equal(("1975-03-02", 180, true), (profile.Dob, profile.Height, profile.Smoking));
        // The stored reading is the body mass index, not the weight: 81 / (1.8 * 1.8) = 25.
        Assert.Equal(25f, (await db.WeightEntries.SingleAsync(e => e.AccountId == first)).Reading);
        Assert.True((await db.MedicationRecords.SingleAsync(e => e.AccountId == first)).Taken);
        Assert.Equal(118, (await db.BloodPressureEntries.SingleAsync(e => e.AccountId == second)).Systolic);
        Assert.False(await db.HealthProfiles.AnyAsync(p => p.AccountId == MissingAccount));
        Assert.False(await db.ExerciseEntries.AnyAsync(e => e.AccountId == MissingAccount));
    }

    [ProviderFact]
    public async Task Concurrent_check_ins_are_all_stored_before_they_are_answered()
    {
        // Four players with twelve check-ins each make 48 requests.
        const int players = 4, each = 12;
        var tokens = await Task.WhenAll(Enumerable.Range(0, players).Select(_ => server.NewPlayerAsync(NewName())));
        // WhenAll enumerates the whole sequence before waiting, so the requests overlap. The
        // minutes, 1 to 12, also set the systolic value, 101 to 112, so a player's check-ins all
        // differ.
        var answers = await Task.WhenAll(tokens.SelectMany(token => Enumerable.Range(1, each).Select(async minutes =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, $"api/v1/sign_in_questions?access_token={token}")
            {
                Content = new StringContent("{\"exercise\":{\"minutes\":" + minutes + "},\"blood_pressure_reading\":{\"systolic\":" + (100 + minutes) + ",\"diastolic\":70}}",
                    Encoding.UTF8, "application/json"),
            };
            // Sent as a POST that asks through this header to be handled as a PUT.
            request.Headers.Add("X-HTTP-Method-Override", "PUT");
            using var answer = await server.Http.SendAsync(request);
            return answer.StatusCode;
        })));

        Assert.All(answers, status => Assert.Equal(HttpStatusCode.OK, status));
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        foreach (var token in tokens)
        {
            // The test holds only tokens, so the account id is looked up from each. A token that
            // finds no account would throw here and fail the test.
            var account = (await server.Services.GetRequiredService<Auth.AccessTokens>().FindAccountAsync(db, token, CancellationToken.None))!.Value;
            var minutes = await db.ExerciseEntries.Where(e => e.AccountId == account).Select(e => e.Minutes).OrderBy(m => m).ToListAsync();
            // Sorted because parallel requests may be stored in any order. A missing, doubled or
            // misfiled check-in breaks the run from 1 to 12.
            Assert.Equal(Enumerable.Range(1, each), minutes);
            Assert.Equal(each, await db.BloodPressureEntries.CountAsync(e => e.AccountId == account));
        }
    }

    /// <summary>
    /// The coin amounts 7, 11, 13 and 17 all differ, so a row or total given to the wrong write
    /// shows up in the numbers.
    /// </summary>
    [ProviderFact]
    public async Task Writes_stored_together_each_get_the_id_of_their_own_row_and_raise_their_own_total()
    {
        var first = await NewAccountAsync();
        var second = await NewAccountAsync();
        var now = DateTime.UtcNow;
        // Given out of account order, with a check-in between, as requests arrive.
        var batch = new List<GroupWrite>
        {
            new CreditWrite(second, CreditKind.CompletedMission, 7, now, itemId: 1),
            new CheckInWrite(first, new CheckInBody { exercise = new Exercise { minutes = 25 } }, now),
            new CreditWrite(first, CreditKind.CompletedMiniGame, 11, now, gameId: "text_twist"),
            new CreditWrite(second, CreditKind.CheckInReward, 13, now),
            new CreditWrite(first, CreditKind.AnsweredQuiz, 17, now, itemId: 1),
        };

        await using (var scope = server.Services.CreateAsyncScope())
        {
            await server.Services.GetRequiredService<GroupCommitWriter>()
                .WriteBatchAsync(scope.ServiceProvider.GetRequiredService<HeartkeeperDb>(), batch, CancellationToken.None);
        }

        Assert.All(batch, w => Assert.True(w.Stored.IsCompletedSuccessfully));
        await using var check = server.Services.CreateAsyncScope();
        var db = check.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        // OfType keeps the batch order and skips the check-in, so credits 0 to 3 are the writes of
        // 7, 11, 13 and 17 coins.
        var credits = batch.OfType<CreditWrite>().ToList();
        // The row is found by the id handed back on the write, then compared by account and coins.
        // If ids were swapped within the batch, the row found would hold another write's values or
        // be missing. Projecting to an array lets both numbers be compared at once.
        Assert.Equal([second, 7], await db.MissionCompletions.Where(r => r.Id == credits[0].Id).Select(r => new[] { r.AccountId, r.CoinsEarned }).SingleAsync());
        Assert.Equal([first, 11], await db.MiniGameCompletions.Where(r => r.Id == credits[1].Id).Select(r => new[] { r.AccountId, r.CoinsEarned }).SingleAsync());
        Assert.Equal([second, 13], await db.CheckInRewards.Where(r => r.Id == credits[2].Id).Select(r => new[] { r.AccountId, r.CoinsEarned }).SingleAsync());
        Assert.Equal([first, 17], await db.QuizAnswers.Where(r => r.Id == credits[3].Id).Select(r => new[] { r.AccountId, r.CoinsEarned }).SingleAsync());
        // The totals must come to 28 for the first account and 20 for the second, though their
        // credits were mixed in the batch.
        Assert.Equal(11 + 17, await db.Accounts.Where(a => a.Id == first).Select(a => a.TotalCoinsEarned).SingleAsync());
        Assert.Equal(7 + 13, await db.Accounts.Where(a => a.Id == second).Select(a => a.TotalCoinsEarned).SingleAsync());
        Assert.Equal([25], await db.ExerciseEntries.Where(e => e.AccountId == first).Select(e => e.Minutes).ToListAsync());
    }

    /// <summary>
    /// The random part keeps names apart in the shared database, where NewAccountAsync relies on
    /// finding exactly one account by name.
    /// </summary>
    private static string NewName() => "batch" + Guid.NewGuid().ToString("N")[..10];

    /// <summary>
    /// Batches need the account id, so the player is created through the server and then looked up
    /// by name.
    /// </summary>
    private async Task<int> NewAccountAsync()
    {
        var name = NewName();
        await server.NewPlayerAsync(name);
        await using var scope = server.Services.CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<HeartkeeperDb>().Accounts.Where(a => a.UserName == name).Select(a => a.Id).SingleAsync();
    }
}

/// <summary>
/// Inherits the tests and supplies the SQLite server they run against, one fixture for the whole
/// class.
/// </summary>
public sealed class SqliteCheckInBatchTests(SqliteServerFixture server) : CheckInBatchTests(server), IClassFixture<SqliteServerFixture>;

[NeedsPostgres]
public sealed class PostgresCheckInBatchTests(PostgresServerFixture server) : CheckInBatchTests(server), IClassFixture<PostgresServerFixture>;

/*
 * Starts the real server as a child process, kills it in the middle of writes four times over one
 * data folder, then checks the SQLite file it leaves behind. Each round waits for the health
 * endpoint, lets the writers count their answered requests per player in two shared arrays, and
 * joins them after the kill. Only the first round signs players up; later rounds reuse the
 * accounts and tokens, so they also depend on the earlier data surviving. The final checks read
 * the database directly, with no server running, and compare its rows with those counts.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Configuration;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.Server.Tests;

/// <summary>
/// The server process on SQLite killed with SIGKILL while 32 connections write rewards and check-ins: after
/// each restart every answered write is in the database, each credit's total with its row, and the file is sound.
/// </summary>
public sealed class ServerKillTests : IDisposable
{
    /// <summary>
    /// Fewer players than writers, so four writers aim at the same player at the same step and
    /// their credits compete for one account row.
    /// </summary>
    private const int Players = 8;
    private const int Writers = 32;
    private readonly string _data = Directory.CreateTempSubdirectory("hk-kill-").FullName;

    /// <summary>
    /// Pooled SQLite connections can hold the file open, so the pools are cleared before the folder
    /// is deleted. A folder that still cannot be removed does not fail the test.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task Every_answered_write_survives_a_kill_during_writes()
    {
        // The seed appears in the failure messages so that the same kill delays can be drawn
        // again.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // Counts run across all four rounds and are never reset, because the database keeps the
        // rows of every round too.
        var rewards = new long[Players];
        var checkIns = new long[Players];
        string[] tokens = [];
        for (var round = 0; round < 4; round++)
        {
            using var server = Start(out var address);
            using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
            await WaitUntilUpAsync(http, server);
            if (round == 0)
            {
                // Signing up again would ask for names that are already taken, as the accounts
                // stay in the data folder between rounds.
                tokens = await SignUpAsync(http);
            }
            using var stop = new CancellationTokenSource();
            // ToList starts every writer now; a lazy sequence would start none until WhenAll,
            // after the kill.
            var writers = Enumerable.Range(0, Writers).Select(i => WriteUntilKilledAsync(http, tokens, i, rewards, checkIns, stop.Token)).ToList();
            await Task.Delay(random.Next(300, 1200));
            // SIGKILL: nothing of the server's shutdown runs.
            server.Kill(entireProcessTree: true);
            // The process must be gone before the next round starts another one on the same
            // folder.
            await server.WaitForExitAsync();
            // Cancelled only after the exit, so no writer gives up on a request because of it
            // while the server could still answer.
            stop.Cancel();
            // Joining the writers settles the counts before they are compared and brings out any
            // assertion that failed inside one.
            await Task.WhenAll(writers);
        }

        // Without this, a run in which no write succeeded would pass every comparison below with
        // zeros.
        Assert.True(rewards.Sum() > 0 && checkIns.Sum() > 0, $"seed {seed}: nothing was answered before the kills");
        await using var db = new SqliteConnection($"Data Source={Path.Combine(_data, "heartkeeper.db")};Pooling=False");
        await db.OpenAsync();
        Assert.Equal("ok", await ScalarAsync(db, "PRAGMA integrity_check"));
        for (var player = 0; player < Players; player++)
        {
            var id = Convert.ToInt64(await ScalarAsync(db, $"SELECT \"Id\" FROM \"Accounts\" WHERE \"UserName\" = 'killed{player}'"));
            var stored = Convert.ToInt64(await ScalarAsync(db, $"SELECT count(*) FROM \"CheckInRewards\" WHERE \"AccountId\" = {id}"));
            var total = Convert.ToInt64(await ScalarAsync(db, $"SELECT \"TotalCoinsEarned\" FROM \"Accounts\" WHERE \"Id\" = {id}"));
            var exercise = Convert.ToInt64(await ScalarAsync(db, $"SELECT count(*) FROM \"ExerciseEntries\" WHERE \"AccountId\" = {id}"));
            var pressure = Convert.ToInt64(await ScalarAsync(db, $"SELECT count(*) FROM \"BloodPressureEntries\" WHERE \"AccountId\" = {id}"));
            // A write may be stored with its answer lost in the kill, never answered and lost.
            Assert.True(stored >= rewards[player], $"seed {seed}, player {player}: {stored} rewards stored, {rewards[player]} answered");
            // Every reward is worth 3 coins, so 40 stored rows must give a total of 120. A row
            // without its credit, or a credit without its row, breaks the equality.
            Assert.Equal(3 * stored, total);
            Assert.True(exercise >= checkIns[player], $"seed {seed}, player {player}: {exercise} check-ins stored, {checkIns[player]} answered");
            // Each check-in body carries one exercise and one blood pressure reading, so unequal
            // counts mean that a check-in was stored by half.
            Assert.Equal(exercise, pressure);
        }
    }

    private static async Task WriteUntilKilledAsync(HttpClient http, string[] tokens, int writer, long[] rewards, long[] checkIns, CancellationToken stop)
    {
        for (var n = 0; !stop.IsCancellationRequested; n++)
        {
            // Writer 5 begins with player 5 and a reward (5 % 3 = 2), then goes to player 6 with a
            // check-in (6 % 3 = 0). As 3 and 8 share no factor, each player gets both kinds over
            // 24 steps.
            var player = (writer + n) % Players;
            var checkIn = (writer + n) % 3 == 0;
            using var request = new HttpRequestMessage(HttpMethod.Post, checkIn
                ? $"api/v1/sign_in_questions?access_token={tokens[player]}"
                : $"api/v1/check_in_rewards?access_token={tokens[player]}")
            {
                Content = new StringContent(checkIn
                    ? "{\"exercise\":{\"minutes\":30},\"blood_pressure_reading\":{\"systolic\":120,\"diastolic\":80}}"
                    : "{\"check_in_reward\":{\"coins_earned\":3}}", Encoding.UTF8, "application/json"),
            };
            if (checkIn)
            {
                request.Headers.Add("X-HTTP-Method-Override", "PUT");
            }
            try
            {
                using var answer = await http.SendAsync(request, stop);
                Assert.True(answer.IsSuccessStatusCode, $"{answer.StatusCode} before the kill");
                // Counted only once a success answer has arrived. Several writers can share one
                // element, hence the interlocked increment.
                Interlocked.Increment(ref (checkIn ? checkIns : rewards)[player]);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
            {
                // The server is gone: what was not answered may or may not be stored.
                return;
            }
        }
    }

    /// <summary>
    /// Needs a server that is already up, since the client id and secret are read from the file in
    /// its data folder.
    /// </summary>
    private async Task<string[]> SignUpAsync(HttpClient http)
    {
        var client = JsonSerializer.Deserialize<ClientCredential>(await File.ReadAllTextAsync(Path.Combine(_data, "clients.json")))
            ?? throw new InvalidOperationException("no client file");
        var tokens = new string[Players];
        for (var player = 0; player < Players; player++)
        {
            var name = $"killed{player}";
            using var signUp = await http.PostAsJsonAsync("api/v1/users", new JsonObject
            {
                ["user"] = new JsonObject { ["email"] = $"{name}@example.org", ["username"] = name, ["password"] = "correct horse", ["password_confirmation"] = "correct horse", ["facebook_uid"] = null },
            });
            Assert.Equal(HttpStatusCode.Created, signUp.StatusCode);
            using var token = await http.PostAsJsonAsync("oauth/token", new JsonObject
            {
                ["username"] = name, ["password"] = "correct horse", ["grant_type"] = "password", ["client_id"] = client.Id, ["client_secret"] = client.Secret,
            });
            token.EnsureSuccessStatusCode();
            tokens[player] = JsonNode.Parse(await token.Content.ReadAsStringAsync())!["access_token"]!.GetValue<string>();
        }
        return tokens;
    }

    private Process Start(out Uri address)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 makes the system pick a free port. It is read here because the child process is
        // told its address on the command line, and the listener is stopped so that the server can
        // bind it.
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        address = new Uri($"http://127.0.0.1:{port}/");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The request limits are raised far above what the writers reach, since a refused write
        // would fail their success assertion.
        foreach (var arg in new[]
        {
            typeof(ServerCommandLine).Assembly.Location, "--urls", $"http://127.0.0.1:{port}", $"--Heartkeeper:DataDir={_data}",
            "--Heartkeeper:PasswordHashIterations=1000", "--Heartkeeper:PlayerRequestsPerSecond=100000", "--Heartkeeper:CredentialRequestsPerMinute=100000",
            "--Logging:LogLevel:Default=Warning",
        })
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        // Both redirected pipes must be drained, or the server would block once one of them filled
        // up.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Polls every 100 ms for up to 60 seconds. A refused connection just means not yet, while a
    /// process that has exited ends the wait early and fails the test.
    /// </summary>
    private static async Task WaitUntilUpAsync(HttpClient http, Process server)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until && !server.HasExited)
        {
            try
            {
                using var health = await http.GetAsync("health");
                if (health.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(100);
        }
        Assert.Fail("the server did not come up");
    }

    private static async Task<object?> ScalarAsync(SqliteConnection db, string sql)
    {
        await using var command = db.CreateCommand();
        command.CommandText = sql;
        return await command.ExecuteScalarAsync();
    }
}

/*
 * Runs the API against two server instances, first through the inherited ApiTests and then in two
 * classes that address the instances one by one. Those two create a player, take its token and
 * send requests through First and Second, so a result seen on one side can be checked on the
 * other. TwoInstanceTests interleaves writes and compares the list and the coin total afterwards.
 * TwoInstanceDeletionTests keeps a background load running while it deletes the player, then
 * measures how long the other instance goes on accepting the token.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Heartkeeper.Server.Tests;

/// <summary>The whole contract walk, through the balancer in front of two instances.</summary>
[NeedsPostgres]
[NeedsHaproxy]
public sealed class BalancedApiTests(BalancedServerFixture server) : ApiTests(server), IClassFixture<BalancedServerFixture>;

/// <summary>Two instances share one database and nothing else: tokens and writes work across them.</summary>
[NeedsPostgres]
[NeedsHaproxy]
public sealed class TwoInstanceTests(BalancedServerFixture server) : IClassFixture<BalancedServerFixture>
{
    [ProviderFact]
    public async Task A_token_from_one_instance_works_on_the_other_and_writes_through_both_land_once()
    {
        var token = await server.NewPlayerAsync("twin");
        using var first = await server.First.GetAsync($"api/v1/sign_in_questions?access_token={token}");
        using var second = await server.Second.GetAsync($"api/v1/sign_in_questions?access_token={token}");
        // Comparing both codes as one tuple makes a failure show what each instance answered.
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (first.StatusCode, second.StatusCode));

        var writes = new List<Task<HttpResponseMessage>>();
        for (var i = 0; i < 10; i++)
        {
            // Even turns go to First and odd ones to Second, five writes each. None is awaited
            // here, so writes for one account overlap on both instances.
            var via = i % 2 == 0 ? server.First : server.Second;
            // With three dollar signs only triple braces interpolate, so the JSON's own braces
            // stay literal: i = 0 sends mission_id 1, i = 9 sends 10.
            writes.Add(via.PostAsync($"api/v1/completed_missions?access_token={token}",
                new StringContent($$$"""{"completed_mission":{"mission_id":{{{1 + i}}},"coins_earned":10}}""", Encoding.UTF8, "application/json")));
        }
        Assert.All(await Task.WhenAll(writes), w => Assert.Equal(HttpStatusCode.Created, w.StatusCode));

        // Second has to list the missions written through First as well. They are sorted because
        // overlapping writes finish in any order, and a lost or doubled mission would break the
        // run from 1 to 10.
        var done = await server.Second.GetFromJsonAsync<JsonObject>($"api/v1/completed_missions?access_token={token}");
        Assert.Equal(Enumerable.Range(1, 10), done!["completed_missions"]!.AsArray().Select(m => m!["mission_id"]!.GetValue<int>()).Order());
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        // Ten writes of 10 coins make 100. If two instances overwrote each other's total, the sum
        // would come out lower even with all ten missions listed.
        Assert.Equal(100, await db.Accounts.Where(a => a.UserName == "twin").Select(a => a.TotalCoinsEarned).SingleAsync());
    }
}

/// <summary>A deleted player's token ends on every instance at once; writes racing the deletion never answer 5xx.</summary>
[NeedsPostgres]
[NeedsHaproxy]
public sealed class TwoInstanceDeletionTests(BalancedServerFixture server) : IClassFixture<BalancedServerFixture>
{
    [ProviderFact]
    public async Task A_deleted_players_token_is_refused_by_both_instances_at_once_and_nothing_answers_5xx()
    {
        var token = await server.NewPlayerAsync("gone" + Guid.NewGuid().ToString("N")[..8]);
        // Both instances have seen the token working just before.
        foreach (var via in new[] { server.First, server.Second })
        {
            using var seen = await via.GetAsync($"api/v1/sign_in_questions?access_token={token}");
            Assert.Equal(HttpStatusCode.OK, seen.StatusCode);
        }

        // The writers look at this only between requests. It is not passed to the HTTP calls, so a
        // request under way still finishes and its status is recorded.
        using var stop = new CancellationTokenSource();
        var answers = new System.Collections.Concurrent.ConcurrentBag<HttpStatusCode>();
        // ToList runs the lazy Select now, so both writers start before the delay below; without
        // it they would start only when awaited at the end.
        var writers = new[] { server.First, server.Second }.Select(via => Task.Run(async () =>
        {
            // Turns 0, 1 and 2 send a mini game, a check-in reward and a leaderboard read, and
            // turn 3 begins again. The cap of 2000 ends a writer even if nothing else stops it.
            for (var i = 0; i < 2000 && !stop.IsCancellationRequested; i++)
            {
                // Writes of two kinds and reads that need the account row, by turns.
                using var answer = (i % 3) switch
                {
                    0 => await via.PostAsync($"api/v1/completed_mini_games?access_token={token}",
                        new StringContent("""{"completed_mini_game":{"game_id":"text_twist","coins_earned":1}}""", Encoding.UTF8, "application/json")),
                    1 => await via.PostAsync($"api/v1/check_in_rewards?access_token={token}",
                        new StringContent("""{"check_in_reward":{"coins_earned":1}}""", Encoding.UTF8, "application/json")),
                    _ => await via.GetAsync($"api/v1/leaderboards?access_token={token}"),
                };
                // Recorded before the break, so the final 401 is among the checked answers too.
                answers.Add(answer.StatusCode);
                if (answer.StatusCode == HttpStatusCode.Unauthorized)
                {
                    break;
                }
            }
        })).ToList();
        // Gives the writers time to get going, so that the deletion lands among running requests.
        await Task.Delay(200);
        // Built by hand because HttpClient's DeleteAsync takes no body, and this request carries
        // the password.
        using var delete = new HttpRequestMessage(HttpMethod.Delete, $"api/v1/users/me?access_token={token}")
        {
            Content = new StringContent("""{"password":"correct horse"}""", Encoding.UTF8, "application/json"),
        };
        using var deleted = await server.First.SendAsync(delete);
        Assert.Equal(HttpStatusCode.NoContent, deleted.StatusCode);
        // Taken after the 204 has arrived, so the time the deletion itself took does not count
        // towards the limit below.
        var at = DateTime.UtcNow;

        // The instance that deleted refuses the token at once; the other once it has read the ending, within a second.
        using (var here = await server.First.GetAsync($"api/v1/sign_in_questions?access_token={token}"))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, here.StatusCode);
        }
        HttpStatusCode there;
        // Polls without a pause and accepts 200 until the first 401; another status fails at once.
        // The loop gives up after two seconds, but the limit asserted below is one: a refusal
        // after 1.4 seconds leaves the loop with 401 and then fails with the measured time in its
        // message.
        do
        {
            using var after = await server.Second.GetAsync($"api/v1/sign_in_questions?access_token={token}");
            there = after.StatusCode;
            Assert.True(there is HttpStatusCode.Unauthorized or HttpStatusCode.OK, $"answered {(int)there}");
        }
        while (there != HttpStatusCode.Unauthorized && DateTime.UtcNow - at < TimeSpan.FromSeconds(2));
        Assert.Equal(HttpStatusCode.Unauthorized, there);
        Assert.True(DateTime.UtcNow - at < TimeSpan.FromSeconds(1), $"refused after {(DateTime.UtcNow - at).TotalMilliseconds} ms");
        // Stopped only now, so the load may run on during the polling, unless a 401 has already
        // ended a writer.
        stop.Cancel();
        await Task.WhenAll(writers);
        Assert.All(answers, a => Assert.True(a is HttpStatusCode.Created or HttpStatusCode.OK or HttpStatusCode.Unauthorized, $"answered {(int)a}"));
        // Without a successful write before the deletion, the check above could pass on 401
        // answers alone and prove nothing about the race.
        Assert.Contains(HttpStatusCode.Created, answers);
    }
}

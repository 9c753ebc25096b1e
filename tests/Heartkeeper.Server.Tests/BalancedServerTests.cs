/*
 * Repeats the shared API tests through the balancer, and adds a test that addresses each of the
 * two instances directly to show that they agree through the database alone.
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
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (first.StatusCode, second.StatusCode));

        var writes = new List<Task<HttpResponseMessage>>();
        for (var i = 0; i < 10; i++)
        {
            // Even values of i go to the first instance and odd ones to the second, so missions 1,
            // 3, 5, 7 and 9 are sent to one and 2, 4, 6, 8 and 10 to the other. The posts are not
            // awaited one by one, so they can overlap.
            var via = i % 2 == 0 ? server.First : server.Second;
            writes.Add(via.PostAsync($"api/v1/completed_missions?access_token={token}",
                new StringContent($$$"""{"completed_mission":{"mission_id":{{{1 + i}}},"coins_earned":10}}""", Encoding.UTF8, "application/json")));
        }
        Assert.All(await Task.WhenAll(writes), w => Assert.Equal(HttpStatusCode.Created, w.StatusCode));

        // Reading through the second instance alone must also show the missions that were written
        // through the first.
        var done = await server.Second.GetFromJsonAsync<JsonObject>($"api/v1/completed_missions?access_token={token}");
        Assert.Equal(Enumerable.Range(1, 10), done!["completed_missions"]!.AsArray().Select(m => m!["mission_id"]!.GetValue<int>()).Order());
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        // Ten missions at 10 coins each make 100; a total update lost between the instances would
        // leave less, and a mission credited twice would leave more.
        Assert.Equal(100, await db.Accounts.Where(a => a.UserName == "twin").Select(a => a.TotalCoinsEarned).SingleAsync());
    }
}

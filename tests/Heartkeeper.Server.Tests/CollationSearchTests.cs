/*
 * Creates players on a server whose database uses an ICU collation, searches by prefix over HTTP
 * and checks the names that come back. The cases share one database, so assertions allow for
 * players left by other rows.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Heartkeeper.Server.Tests;

/// <summary>Prefix search on a PostgreSQL database created with an ICU collation finds what it finds under "C".</summary>
[NeedsPostgres]
public sealed class CollationSearchTests(IcuPostgresServerFixture server) : IClassFixture<IcuPostgresServerFixture>
{
    /// <summary>
    /// The rows mix digits, punctuation, a non-ASCII letter in another case, and an underscore,
    /// which LIKE would read as a wildcard if it were not escaped.
    /// </summary>
    [ProviderTheory]
    [InlineData("lizzy1", "liz")]
    [InlineData("x99y", "x9")]
    [InlineData("Zoë_b", "zoë")]
    [InlineData("a-b.c", "a-")]
    [InlineData("ab_cd", "ab_")]
    public async Task A_prefix_finds_the_name_under_an_icu_collation(string name, string typed)
    {
        await server.NewPlayerAsync(name);
        // Neighbours an ICU order would put inside or around the range.
        await server.NewPlayerAsync(name + "z");
        var seeker = await server.NewPlayerAsync("seek" + Guid.NewGuid().ToString("N")[..8]);
        using var answer = await server.Http.PostAsJsonAsync($"api/v1/users/search?access_token={seeker}", new JsonObject { ["q"] = typed });
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var found = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["users"]!.AsArray().Select(u => u!["username"]!.GetValue<string>()).ToList();
        Assert.Contains(name, found);
        Assert.Contains(name + "z", found);
        // Checks each hit and not an exact list, since other rows' players may match too. Both
        // sides are upper-cased, so "zoë" accepts "Zoë_b".
        Assert.All(found, f => Assert.StartsWith(typed.ToUpperInvariant(), f.ToUpperInvariant(), StringComparison.Ordinal));
    }

    [ProviderFact]
    public async Task A_search_ending_in_the_last_code_points_answers()
    {
        var seeker = await server.NewPlayerAsync("edge" + Guid.NewGuid().ToString("N")[..8]);
        // U+FFFF is the highest UTF-16 unit and U+10FFFF the highest code point, so an upper bound
        // made by raising the last character has nothing to step to. The third query ends in a
        // surrogate pair, which must not be split.
        foreach (var q in new[] { "ab\uffff", "\U0010FFFF", "a\U0001F600" })
        {
            using var answer = await server.Http.PostAsJsonAsync($"api/v1/users/search?access_token={seeker}", new JsonObject { ["q"] = q });
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }
    }
}

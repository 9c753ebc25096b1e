using Heartkeeper.ApiClient.Models;
using Microsoft.Kiota.Http.HttpClientLibrary;

namespace Heartkeeper.ApiClient.Tests;

/// <summary>The limits' refusals (429) arrive as the described error record with their Retry-After.</summary>
public sealed class KiotaLimitTests(LimitedApiServer server) : IClassFixture<LimitedApiServer>
{
    [Fact]
    public async Task Too_many_requests_answer_an_error_record_and_the_seconds_to_wait()
    {
        var auth = new BearerToken();
        var client = new HeartkeeperClient(new HttpClientRequestAdapter(auth) { BaseUrl = server.Address.ToString().TrimEnd('/') });
        await client.Api.V1.Users.PostAsync(new SignUpBody
        {
            User = new User { Email = "lim@example.org", Username = "lim", Password = "correct horse", PasswordConfirmation = "correct horse" },
        });
        var login = new TokenRequestBody { Username = "lim", Password = "correct horse", GrantType = "password", ClientId = Server.Configuration.GameClient.Id };
        auth.Token = (await client.Oauth.Token.PostAsync(login))!.AccessToken;

        // Kiota's own retry would wait out Retry-After: off here, so the refusal itself is seen.
        var noRetry = new Microsoft.Kiota.Http.HttpClientLibrary.Middleware.Options.RetryHandlerOption { MaxRetry = 0 };
        var perAddress = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Oauth.Token.PostAsync(login, c => c.Options.Add(noRetry)));
        Assert.Equal((429, "too_many_requests"), (perAddress.ResponseStatusCode, perAddress.Error));
        Assert.Equal(["1"], perAddress.ResponseHeaders["Retry-After"]);

        // One write a second, two at once: the third in a row is refused.
        var reward = new CheckInRewardBody { CheckInReward = new PostCheckInReward { CoinsEarned = 1 } };
        var perPlayer = await Assert.ThrowsAsync<ErrorAnswer>(async () =>
        {
            for (var i = 0; i < 3; i++)
                await client.Api.V1.Check_in_rewards.PostAsync(reward, c => c.Options.Add(noRetry));
        });
        Assert.Equal((429, "too_many_requests"), (perPlayer.ResponseStatusCode, perPlayer.Error));
        Assert.Equal(["1"], perPlayer.ResponseHeaders["Retry-After"]);
        // With its retry on, the client waits the second it is told and the write goes through.
        await client.Api.V1.Check_in_rewards.PostAsync(reward);
        await client.Api.V1.Check_in_rewards.PostAsync(reward);
        await client.Api.V1.Check_in_rewards.PostAsync(reward);
    }
}

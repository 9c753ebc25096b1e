using Heartkeeper.Game.Net;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>The server stores an upload but its answer is lost on the way: the game's retry pays nothing twice.</summary>
public sealed class LostAnswerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task A_retry_after_lost_answers_is_stored_once(int lostAnswers)
    {
        await using var server = await UploadServer.StartAsync();
        using var proxy = new AnswerDroppingProxy(server.Server.BaseAddress);
        var device = new GameOnServer(ServerSettings.ForOneServer(proxy.Address, server.Server.ClientId, server.Server.ClientSecret))
            .Account(UploadServer.Email, UploadServer.User, UploadServer.Password, signedUp: true).Start();
        device.Game.StepUntil(() => device.Client.AccessToken.Length > 0, "the token");

        proxy.DropNext(lostAnswers);
        device.Client.SubmitMinigameReward(40);
        device.Client.SubmitCompletedMission((int)server.MissionId, 25);
        for (var attempt = 0; attempt < 20 && device.Client.Uploads.Waiting(UploadServer.Email) > 0; attempt++)
        {
            var failed = attempt + 1;
            device.Game.StepUntil(() => device.Client.Uploads.Waiting(UploadServer.Email) == 0
                || device.LinesStartingWith("WARN request error: ") >= failed, "an answer");
            device.Game.Clock.Advance(TimeSpan.FromMinutes(5));
        }

        Assert.Equal(lostAnswers, proxy.Dropped);
        // The HTTP stack may resend a request whose connection closed before an answer began; the queue resends
        // the rest. Either way the same key makes it one write.
        Assert.InRange(device.LinesStartingWith("WARN request error: "), 0, lostAnswers);
        Assert.Equal(0, device.Client.Uploads.Waiting(UploadServer.Email));
        Assert.Equal([40L], server.MiniGameCoins);
        Assert.Equal([25L], server.MissionCoins);
        Assert.Equal(65, server.TotalCoins);
    }
}

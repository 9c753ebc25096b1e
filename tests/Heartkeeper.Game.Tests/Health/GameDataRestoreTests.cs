using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Net;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>A log-in on a new device takes the coins, care items and heart name back from the server's copy.</summary>
public sealed class GameDataRestoreTests
{
    private static NetFixture Restore(Func<HttpCall, HttpOutcome> gameData)
    {
        var net = new NetFixture(signedUp: false).AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/graph_data", """{"data":{}}""")
            .Answer("/api/v1/answered_quizzes", """{"answered_quizzes":[]}""")
            .Answer("/api/v1/completed_missions", """{"completed_missions":[]}""")
            .Answer("/api/v1/sign_in_questions", """{"player_info":null}""");
        net.Http.Answer("/api/v1/game_data", gameData);
        net.Start();
        net.Client.SignUserInAndRestoreAll(null);
        net.Game.Step(5);
        return net;
    }

    [Fact]
    public void Coins_care_items_balances_and_the_heart_name_come_back()
    {
        var net = Restore(_ => HttpOutcome.Success(200,
            """{"data":"{\"PlayerCoinBalance\":\"127\",\"PlayerCareItemBalance3\":\"4\",\"PlayerRealWorldBalance\":\"10\",\"HeartName\":\"Ruby\"}"}"""));
        Assert.Equal((127, 4, "Ruby"), (PlayerProfile.GetCoinBalance(), PlayerProfile.GetInventoryBalance(3), PlayerProfile.GetHeartName()));
        // The balances come back too, in the store and on the circles.
        Assert.Equal(10, net.Game.Store.GetInt("PlayerRealWorldBalance"));
        Assert.Equal(10, PlayerProfile.GetRealWorldBalance());
        net.Game.Step(40);
        Assert.True(net.Game.Find("Home Screen/Heart Name/Tag").ActiveInHierarchy);
        Assert.Equal("Ruby", net.Game.Get<Engine.UI.Text>("Home Screen/Heart Name/Tag/Text").Value);
    }

    [Theory]
    [InlineData(404, "")]
    [InlineData(200, """{"data":"not json"}""")]
    [InlineData(200, """{"data":"{\"PlayerCoinBalance\":\"lots\"}"}""")]
    public void A_missing_or_unreadable_copy_leaves_the_starting_values(int status, string body)
    {
        Restore(_ => status == 404 ? HttpOutcome.Failure("HTTP/1.1 404 Not Found", 404) : HttpOutcome.Success(status, body));
        Assert.Equal((100, ""), (PlayerProfile.GetCoinBalance(), PlayerProfile.GetHeartName()));
    }
}

/*
 * Plays through the community features of the game: leaderboards, player search, friend requests
 * and the answers to them. Each test begins with SignedIn, a running game whose HTTP replies are
 * scripted by path, and then adds the replies its own calls need. Input goes in through taps or
 * direct controller calls, and frames are stepped so that requests and menu changes can finish.
 * Results are read from the visible texts, the current menu and the recorded requests.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Community;

public sealed class CommunityTests
{
    private static NetFixture SignedIn()
    {
        // The token and catalogue replies are scripted before Start, so that they are ready when
        // the game asks for them.
        var net = new NetFixture().AnswerToken().AnswerCatalogues().Start();
        net.Game.StepPastOpening().Step(3);
        return net;
    }

    /// <summary>
    /// Ranks count from 1 and scores fall from 99, so p1 has 99 and p2 has 98. A row with the wrong
    /// player or score is then easy to tell.
    /// </summary>
    private static LeaderboardRanking[] Players(int count) =>
        Enumerable.Range(1, count).Select(i => new LeaderboardRanking { id = i, username = "p" + i, total_coins_earned = 100 - i }).ToArray();

    [Theory]
    [InlineData(3, 3)]
    [InlineData(8, 5)]
    public void A_board_shows_at_most_five_rows_and_leaves_the_rest_empty(int players, int shown)
    {
        var net = SignedIn();
        var boards = net.Game.Get<CommunityManager>("Community");
        boards.SetupLeaderboard(new Leaderboards { global = new Leaderboard { ranking = Players(players) }, friends = new Leaderboard { ranking = Players(1) } });
        // With 3 players the rows read p1, p2, p3 and two empty texts; with 8 the last three
        // players are dropped. Empty rows must hold an empty string, not text from before.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= shown ? "p" + i : ""), boards.CommunityUsernames.Select(t => t.Value));
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= shown ? (100 - i).ToString(System.Globalization.CultureInfo.InvariantCulture) : ""),
            boards.CommunityUserScores.Select(t => t.Value));
        Assert.Equal(["p1", "", "", "", ""], boards.FriendUsernames.Select(t => t.Value));
        Assert.True(boards.Configured);
    }

    [Fact]
    public void The_players_own_row_stands_out_and_gives_its_look_back_when_the_board_moves_on()
    {
        var net = SignedIn();
        // The stored name is what marks a row as the player's own, so it has to be set before the
        // board is filled.
        net.Game.Store.SetString("NetworkUserName2", "p2");
        var boards = net.Game.Get<CommunityManager>("Community");
        // The normal colour is read before any board is filled, while no row is highlighted yet.
        var plain = boards.CommunityUsernames[0].Color;
        boards.SetupLeaderboard(new Leaderboards { global = new Leaderboard { ranking = Players(3) } });
        Assert.Equal(boards.OwnRowColor, boards.CommunityUsernames[1].Color);
        Assert.Equal(plain, boards.CommunityUsernames[0].Color);
        // Skipping two leaves p3 alone in the first row. The second row, highlighted before, is
        // now empty and must return to its normal colour.
        boards.SetupLeaderboard(new Leaderboards { global = new Leaderboard { ranking = Players(3).Skip(2).ToArray() } });
        Assert.Equal(plain, boards.CommunityUsernames[1].Color);
    }

    /// <summary>
    /// Opens the add-friends page with a scripted search reply, by default two players without an
    /// email address. A test passes its own JSON to get another result.
    /// </summary>
    private static (NetFixture Net, FriendController Friends) OnSearch(string answer = """{"users":[{"username":"bea","email":null},{"username":"bo","email":null}]}""")
    {
        var net = SignedIn().Answer("/api/v1/users/search", answer);
        net.Game.Get<MenuNavigator>("Menu Screens").ActivateAddFriends();
        net.Game.Step(30);
        return (net, net.Game.Get<FriendController>("Friends"));
    }

    private static void Type(FriendController friends, string text) => friends.UsernameText!.Text = text;

    [Fact]
    public void A_search_lists_a_row_per_player_whose_add_button_asks_that_player()
    {
        var (net, friends) = OnSearch();
        net.Answer("/api/v1/friendship_requests", """{"friendship_requests":[]}""");
        // The spaces around the letter must be trimmed, since the request body below holds just
        // "b".
        Type(friends, "  b ");
        net.Game.Tap("Friends/Add Friends/Body/Search Button");
        net.Game.Step(5);

        Assert.Equal("""{"q":"b"}""", ScriptedHttpClient.BodyText(net.Http.Single("/api/v1/users/search")));
        var rows = friends.ResultRows.ToList();
        Assert.Equal(["bea", "bo"], rows.Select(r => r.GetComponent<SearchPlayerResult>()!.name));
        // Rows are stacked downwards, the first at 0 and the next one RowStep lower.
        Assert.Equal([0f, -FriendController.RowStep], rows.Select(r => r.Rect.AnchoredPosition.Y));

        net.Game.Step(30);
        // Tapping the second row's button shows that each button is tied to its own player: one
        // tied to the first result would ask bea. The position is computed from the layout, so the
        // tap passes through normal pointer handling.
        net.Game.TapAt(UiLayout.WorldRect(rows[1].Find("Add Button")!).Center);
        net.Game.Step(30);
        Assert.Equal("""{"friend_username":"bo"}""", ScriptedHttpClient.BodyText(net.Http.Single("/api/v1/friendship_requests")));
        Assert.Equal(MenuType.AddFriendResult, net.Game.Get<MenuNavigator>("Menu Screens").CurrentMenu);
        Assert.Equal("Request Sent Successfully", friends.FriendSendResult!.Value);
        Assert.Empty(net.Game.Host.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    public void A_search_of_nothing_sends_nothing_and_keeps_the_results(string typed)
    {
        var (net, friends) = OnSearch();
        // A real search comes first, so that there are two rows which the empty one could wrongly
        // clear.
        Type(friends, "bea");
        friends.SubmitFriendship();
        net.Game.Step(5);
        Type(friends, typed);
        friends.SubmitFriendship();
        net.Game.Step(5);
        // The one recorded call is the first search; blank text, spaces included, must not add
        // another.
        Assert.Single(net.Http.Calls, c => ScriptedHttpClient.PathOf(c) == "/api/v1/users/search");
        Assert.Equal(2, friends.ResultRows.Count());
    }

    [Fact]
    public void A_search_that_finds_nobody_shows_the_no_result_row()
    {
        var (net, friends) = OnSearch("""{"users":[]}""");
        Type(friends, "zed");
        friends.SubmitFriendship();
        net.Game.Step(5);
        var row = Assert.Single(friends.ResultRows);
        // The row shown for no result has no player component, which tells it apart from a row for
        // a found player.
        Assert.Null(row.GetComponent<SearchPlayerResult>());
        Assert.Contains("Nobody", row.Find("Text")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(409, "already friends")]
    [InlineData(0, "connection")]
    public void A_refused_friend_request_says_why(int status, string why)
    {
        var (net, friends) = OnSearch();
        // Status 0 stands for a request that got no HTTP reply at all, so the message has to speak
        // of the connection instead of a server answer.
        net.Http.Fail("/api/v1/friendship_requests", status == 0 ? "Cannot connect to destination host" : $"HTTP/1.1 {status} Conflict", status);
        net.Client.SubmitFriendRequest("bea");
        net.Game.Step(30);
        Assert.StartsWith("Request Failed", friends.FriendSendResult!.Value);
        Assert.Contains(why, friends.FriendSendResult.Value);
    }

    /// <summary>
    /// Seen by ann, the first and third requests were sent to her and the second was sent by her.
    /// The other player is therefore in "user" for 1 and 3, but in "friend" for 2.
    /// </summary>
    private const string ThreeRequests = """
        {"friendship_requests":[
          {"id":1,"user":{"id":2,"username":"bea"},"friend":{"id":1,"username":"ann"},"pending":true},
          {"id":2,"user":{"id":1,"username":"ann"},"friend":{"id":3,"username":"cy"},"pending":true},
          {"id":3,"user":{"id":4,"username":"dee"},"friend":{"id":1,"username":"ann"},"pending":true}]}
        """;

    [Fact]
    public void Accept_reject_accept_answers_each_request_in_order_names_the_other_player_and_ends_at_home()
    {
        var net = SignedIn()
            .Answer("/api/v1/friendship_requests/1/accept", "{}").Answer("/api/v1/friendship_requests/2/reject", "{}")
            .Answer("/api/v1/friendship_requests/3/accept", "{}");
        // Setting the name to ann decides which side of each request counts as the other player.
        net.Game.Store.SetString("NetworkUserName2", "ann");
        var friends = net.Game.Get<FriendController>("Friends");
        Assert.True(JsonRecords.TryRead<FriendshipRequests>(ThreeRequests, out var requests));
        // The list is handed over before SetupFriendConfirmation, which shows the first request's
        // name.
        friends.FriendRequests = requests.friendship_requests!;
        var nav = net.Game.Get<MenuNavigator>("Menu Screens");
        nav.ActivateMenu(MenuType.FriendConfirmation);
        friends.SetupFriendConfirmation();
        net.Game.Step(30);

        var shown = new List<string> { friends.FriendConfNameText!.Value };
        // No frame is stepped between the answers, so the next name has to appear within the call
        // itself, without waiting for the reply.
        friends.ConfirmFriendship();
        shown.Add(friends.FriendConfNameText.Value);
        friends.DismissFriendRequest();
        shown.Add(friends.FriendConfNameText.Value);
        friends.ConfirmFriendship();
        net.Game.Step(30);

        // The second request was sent by this player, so it shows the friend's name.
        Assert.Equal(["bea", "cy", "dee"], shown);
        // Other traffic, such as sign-in, is filtered out by the path ending. The ids and verbs
        // left must match the order of the answers given.
        Assert.Equal(["/api/v1/friendship_requests/1/accept", "/api/v1/friendship_requests/2/reject", "/api/v1/friendship_requests/3/accept"],
            net.Http.Calls.Select(ScriptedHttpClient.PathOf).Where(p => p.EndsWith("accept", StringComparison.Ordinal) || p.EndsWith("reject", StringComparison.Ordinal)));
        Assert.Equal(MenuType.Home, nav.CurrentMenu);
    }

    [Fact]
    public void Accepting_a_request_that_is_gone_ends_on_a_message()
    {
        var net = SignedIn();
        // The 404 means that the request no longer exists on the server; the player is told so on
        // the info screen.
        net.Http.Fail("/api/v1/friendship_requests/5/accept", "HTTP/1.1 404 Not Found", 404);
        net.Client.AcceptFriendRequest(5);
        net.Game.Step(30);
        Assert.Contains("no longer open", InfoScreen.Instance!.contentText!.Value);
    }
}

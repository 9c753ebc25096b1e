/*
 * Tests the mission screens from the catalogue down to the payment. Most tests hand their own
 * missions to the navigator, walk through the kind, category and mission lists, confirm on a
 * completion panel, and then read the profile, the lists or the server calls. Time passes only
 * when a test advances the game clock, and RefreshMissionData must follow before the lists show
 * missions that have come due.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Missions;

public sealed class MissionNavigatorTests
{
    /// <summary>
    /// Builds a mission from the few values a test cares about. A mission without checkpoints is
    /// listed as speedy, one with checkpoints as ongoing. Recurrence and frequency count in days of
    /// 1440 minutes, the icon name decides the category, and the defaults give a checkbox mission
    /// under Weight that pays 30 coins.
    /// </summary>
    private static Mission M(int id, string icon = "Missions_Disease_Weight", int checkpoints = 0, int recurrence = 1, int frequency = 0,
        string type = "checkbox", int reward = 3, int[]? after = null, string[]? needs = null, int min = 0, int max = 10) => new()
    {
        id = id,
        title = "Mission " + id,
        description = "About mission " + id,
        icon = icon,
        checkpoints = checkpoints,
        recurrence = recurrence,
        checkup_frequency = frequency,
        player_dependencies = needs ?? [],
        mission_dependencies = (after ?? []).Select(a => new MissionDependencies { id = a }).ToArray(),
        completion_parameters = [new CompletionParameters { type = type, description = "Done?", minimum_value = min, maximum_value = max, reward_value = reward }],
    };

    private static EarningGame With(params Mission[] missions)
    {
        var game = new EarningGame();
        // Replaces the missions that came from the scripted server, so a test sees only its own.
        // The page is opened afterwards, once the lists are built.
        game.Missions.SetupMissionData(new Game.Net.Missions { missions = missions });
        game.Nav.ActivateMissions();
        game.Settle();
        return game;
    }

    private static SceneObject Content(EarningGame game, string page) => game.Game.Find("Missions/" + page + "/Scroller/Content");

    private static List<string> Titles(EarningGame game, string page) =>
        EarningGame.Rows(Content(game, page)).Select(r => EarningGame.TextOf(r, "Title")).ToList();

    /// <summary>
    /// The ids in the order the navigator holds them; tests for which that order does not matter
    /// sort them first.
    /// </summary>
    private static int[] Speedy(EarningGame game, MissionCategories c) => game.Missions.SpeedyMissions[(int)c].Select(m => m.id).ToArray();

    private static int[] Ongoing(EarningGame game, MissionCategories c) => game.Missions.OngoingMissions[(int)c].Select(m => m.id).ToArray();

    /// <summary>Opens a mission from its list as the player does: kind, category, row.</summary>
    private static void Open(EarningGame game, MissionCategories category, int id, bool speedy = true)
    {
        var page = speedy ? "Speedy Mission Categories" : "Ongoing Mission Categories";
        // Starts from the mission screen each time, so it also works from the reward screen that a
        // completed mission leaves open. Each slide must settle before the next tap.
        game.Nav.ActivateMissions();
        game.Settle();
        (speedy ? (Action)game.Missions.OpenSpeedyMissions : game.Missions.OpenOngoingMissions)();
        game.Settle();
        // Single makes the test fail when the category has no row, or has two, instead of opening
        // a wrong one.
        var categoryRow = EarningGame.Rows(Content(game, page)).Single(r => EarningGame.TextOf(r, "Title") == MissionIcons.Title(category));
        categoryRow.GetComponent<Button>()!.Click();
        game.Settle();
        var list = speedy ? "Speedy Mission Menu" : "Ongoing Mission Menu";
        EarningGame.Rows(Content(game, list)).Single(r => EarningGame.TextOf(r, "Title") == "Mission " + id).GetComponent<Button>()!.Click();
        game.Settle();
    }

    [Fact]
    public void A_returning_players_catalogues_arrive_by_their_hand_overs_and_a_second_caller_joins_the_load()
    {
        var game = new EarningGame();
        Assert.True(game.Missions.Configured);
        Assert.True(game.Quizzes.Configured);
        // The scripted catalogue offers one speedy mission, with id 3, and it lands under Other.
        Assert.Equal([3], Speedy(game, MissionCategories.Other));
        Assert.Equal(0, game.Errors());

        var slow = new NetFixture().AnswerToken(); // the catalogues are still on their way
        slow.Start();
        slow.Game.Step(3);
        // Signs in again while the first load is unanswered. The second caller must join that
        // load, so the missions are requested once.
        slow.Client.SignUserIn();
        slow.Game.Step(3);
        Assert.Single(slow.Http.Calls, c => ScriptedHttpClient.PathOf(c) == "/api/v1/missions");

        // Without a server no token can come: no load starts, so no load screen waits over the game.
        var offline = new Screens.MainScreens().Settle();
        Assert.Equal("Inactive", offline.Game.Get<Engine.Animation.Animator>("Load Screen").CurrentStateName);
    }

    /// <summary>
    /// A recurrence of 3 days is 4320 minutes: after 4319 the mission is still away, and one minute
    /// later it is back. A recurrence of 0 means it never returns, checked after 100 days.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(3, 3 * 1440)]
    public void A_speedy_mission_returns_after_its_recurrence_or_never(int recurrence, int? returnsAfter)
    {
        var game = With(M(1, recurrence: recurrence));
        Open(game, MissionCategories.Weight, 1);
        game.Click("Missions/Confirm Select/Box/Confirm Button");
        Assert.Empty(Speedy(game, MissionCategories.Weight));
        game.Game.Clock.AdvanceMinutes((returnsAfter ?? 100 * 1440) - 1);
        game.Missions.RefreshMissionData();
        Assert.Empty(Speedy(game, MissionCategories.Weight));
        game.Game.Clock.AdvanceMinutes(1);
        game.Missions.RefreshMissionData();
        Assert.Equal(returnsAfter is null ? [] : [1], Speedy(game, MissionCategories.Weight));
    }

    [Fact]
    public void An_ongoing_mission_of_four_check_ups_leads_its_list_while_under_way_and_waits_a_day_between_them()
    {
        var game = With(M(5, checkpoints: 4, frequency: 1, recurrence: 30), M(6, checkpoints: 2, frequency: 1), M(7, checkpoints: 2, frequency: 1));
        Open(game, MissionCategories.Weight, 5, speedy: false);
        game.Click("Missions/Confirm Select/Box/Confirm Button");
        // The first check-up takes mission 5 off the list for a day and leaves the two others,
        // whose order is not checked here.
        Assert.Equal([6, 7], Ongoing(game, MissionCategories.Weight).Order());
        game.Game.Clock.AdvanceMinutes(1439);
        game.Missions.RefreshMissionData();
        Assert.DoesNotContain(5, Ongoing(game, MissionCategories.Weight));
        // Each pass begins 1439 minutes after the last check-up, so the one minute added completes
        // the day. The mission must then lead the list, because it is under way. At checkUp 3, for
        // example, two are done and the row shows "2 / 4" with a fill of 0.5.
        for (var checkUp = 2; checkUp <= 4; checkUp++)
        {
            game.Game.Clock.AdvanceMinutes(1);
            game.Missions.RefreshMissionData();
            Assert.Equal(5, Ongoing(game, MissionCategories.Weight)[0]);
            Open(game, MissionCategories.Weight, 5, speedy: false);
            var progress = EarningGame.Rows(Content(game, "Ongoing Mission Menu"))
                .Single(r => EarningGame.TextOf(r, "Title") == "Mission 5").Find("OngoingMissionProgress")!.GetComponent<OnGoingMissionsFill>()!;
            Assert.Equal($"{checkUp - 1} / 4", progress.fillTextRef!.Value);
            Assert.Equal((checkUp - 1) / 4f, progress.fillImageRef!.FillAmount, 3);
            game.Click("Missions/Confirm Select/Box/Confirm Button");
            game.Game.Clock.AdvanceMinutes(1439);
        }
        // The cycle is finished: back after its recurrence, from 0 of 4.
        game.Game.Clock.AdvanceMinutes(30 * 1440);
        game.Missions.RefreshMissionData();
        Assert.Contains(5, Ongoing(game, MissionCategories.Weight));
        Open(game, MissionCategories.Weight, 5, speedy: false);
        var again = EarningGame.Rows(Content(game, "Ongoing Mission Menu")).Single(r => EarningGame.TextOf(r, "Title") == "Mission 5");
        Assert.Equal("0 / 4", again.Find("OngoingMissionProgress")!.GetComponent<OnGoingMissionsFill>()!.fillTextRef!.Value);
    }

    [Fact]
    public void Categories_without_missions_have_no_row_and_rows_keep_the_category_order_at_fixed_steps()
    {
        // Five missions are speedy and fall into three categories; the sixth has checkpoints and
        // shows up only among the ongoing ones. They are given out of category order, so the
        // titles prove that the rows are sorted by category and not by arrival.
        var game = With(M(1, "Missions_Disease_Psychological"), M(2, "Missions_Smoking"), M(3, "Missions_Healthy_Dairy"),
            M(4, "Missions_Smoking"), M(5, "Missions_Smoking"), M(6, "Missions_Disease_Cholesterol", checkpoints: 2, frequency: 1));
        Assert.Equal(["Smoking", "Healthy Eating", "Psychological"], Titles(game, "Speedy Mission Categories"));
        Assert.Equal(["Cholesterol"], Titles(game, "Ongoing Mission Categories"));

        game.Missions.SelectSpeedyMissionCategory(MissionCategories.Smoking);
        var content = Content(game, "Speedy Mission Menu");
        var rows = EarningGame.Rows(content);
        // Sorted before comparing, as the order of missions inside a category is left open.
        Assert.Equal(["Mission 2", "Mission 4", "Mission 5"], rows.Select(r => EarningGame.TextOf(r, "Title")).Order());
        var top = rows[0].Transform.LocalPosition.Y;
        // Rows lie 150 units apart going down, and the scroll content grows with them: three rows
        // make 450. A wrong height would cut off the last row or leave empty space to scroll.
        Assert.Equal([0f, 150f, 300f], rows.Select(r => top - r.Transform.LocalPosition.Y));
        Assert.Equal(450, content.Rect.SizeDelta.Y);
        Assert.Equal("Icons/no-smoking.png", rows[0].Find("Icon")!.GetComponent<Image>()!.Sprite?.Path);
    }

    /// <summary>
    /// Reward 3 is worth 30 coins, and each coin adds 30 to the real-world balance, so 900. A
    /// slider pays by its position: halfway gives 15 coins and 450. At 0.2 the share would be 6
    /// coins, but 10 are paid, which adds 300.
    /// </summary>
    [Theory]
    [InlineData("checkbox", 3, 0f, 30, 900, 30)]
    [InlineData("slider", 3, 0.5f, 15, 450, 15)]
    [InlineData("slider", 3, 0.2f, 10, 300, 10)]
    public void A_completion_pays_coins_fills_the_real_world_balance_and_reports_to_the_server(
        string type, int reward, float fill, int coins, int balanceStep, int reported)
    {
        var game = With(M(11, type: type, reward: reward));
        // The large withdrawal empties the balance, which stops at zero, and the deposit then
        // makes it exactly 1000. That leaves room for the step to show in full.
        PlayerProfile.AdjustRealWorldBalance(-5000);
        PlayerProfile.AdjustRealWorldBalance(1000);
        var before = PlayerProfile.GetCoinBalance();
        Open(game, MissionCategories.Weight, 11);
        if (type == "slider")
        {
            // The scroll bar runs from 0 to 1 over the mission's range of 0 to 10, so 0.5 stands
            // for 5.
            game.Missions.NumSelector!.ScrollBar!.Value = fill;
            game.Click("Missions/Number Select/Box/Done Button");
            game.Click("Missions/Number Select/Box/Done Button"); // a second tap pays nothing more
        }
        else
        {
            game.Click("Missions/Confirm Select/Box/Confirm Button");
            // The panel button is pressed twice here too; the completion count of 1 below proves
            // that the second press did nothing.
            game.Click("Missions/Confirm Select/Box/Confirm Button");
        }
        Assert.Equal(before + coins, PlayerProfile.GetCoinBalance());
        Assert.Equal(1000 + balanceStep, PlayerProfile.GetRealWorldBalance());
        Assert.Equal(1, PlayerProfile.GetMissionCompletedNum(11));
        Assert.Equal(MenuType.Rewards, game.Nav.CurrentMenu);
        Assert.True(game.Rewards.SpeedyFlag);
        // The payment is visible in the profile at once, but the upload needs frames to run before
        // its body can be read.
        game.Settle();
        Assert.Equal("{\"completed_mission\":{\"mission_id\":11,\"coins_earned\":" + reported + "}}",
            ScriptedHttpClient.BodyText(game.Net.Http.Single("/api/v1/completed_missions")));
        // The coins travel in the game data too, once the burst of changes has settled.
        game.Net.Game.Clock.Advance(Heartkeeper.Game.Net.GameDataCoalescer.Quiet);
        game.Settle();
        Assert.Equal(before + coins, game.Net.GameData.Int("PlayerCoinBalance"));
    }

    /// <summary>
    /// Rewards outside 1 to 100 are drawn at random, so one completion can only be checked for
    /// being among the four amounts.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    public void An_out_of_range_reward_pays_15_25_35_or_45(int reward)
    {
        var game = With(M(12, reward: reward));
        var before = PlayerProfile.GetCoinBalance();
        Open(game, MissionCategories.Weight, 12);
        game.Click("Missions/Confirm Select/Box/Confirm Button");
        Assert.Contains(PlayerProfile.GetCoinBalance() - before, new[] { 15, 25, 35, 45 });
    }

    [Fact]
    public void Dependencies_decide_what_is_offered_and_the_fish_is_listed_under_other()
    {
        var game = new EarningGame();
        // Player facts are read while the missions are set up, so this has to be stored before
        // SetupMissionData.
        game.Game.Store.SetInt("PlayerInfo_take_meds", 1);
        // Only mission 1 passes under Weight. Mission 2 spells the need in lower case and the
        // match is exact, 3 needs a smoker, and 4 and 5 wait for missions that are not completed.
        game.Missions.SetupMissionData(new Game.Net.Missions
        {
            missions =
            [
                M(1, needs: ["TakesMeds"]), M(2, needs: ["takesmeds"]), M(3, needs: ["Smoker"]), M(4, after: [1]), M(5, after: [99]),
                M(6, "Mission_Healthy_Fish"), M(7, "Missions_Made_Up"),
            ],
        });
        Assert.Equal([1], Speedy(game, MissionCategories.Weight));
        // Both icon names are unknown to the category table, so the missions fall under Other
        // instead of being lost, and the log names the icon and the mission.
        Assert.Equal([6, 7], Speedy(game, MissionCategories.Other).Order());
        Assert.Contains(game.Game.Log.Lines, l => l.Contains("Other: Mission_Healthy_Fish, Mission 6"));
        game.Missions.SelectSpeedyMissionCategory(MissionCategories.Other);
        var icons = EarningGame.Rows(Content(game, "Speedy Mission Menu"))
            .ToDictionary(r => EarningGame.TextOf(r, "Title"), r => r.Find("Icon")!.GetComponent<Image>()!.Sprite?.Path);
        // The picture is chosen apart from the category: the fish keeps its own icon, while the
        // made-up name falls back to the heart.
        Assert.Equal("Icons/fish.png", icons["Mission 6"]);
        Assert.Equal("Icons/heart.png", icons["Mission 7"]);

        PlayerProfile.MissionCompleted(1);
        game.Missions.RefreshMissionData();
        // Completing mission 1 unlocks 4 and at the same time hides 1 until its recurrence of a
        // day has passed.
        Assert.Equal([4], Speedy(game, MissionCategories.Weight));
    }

    [Fact]
    public void A_mission_without_a_known_completion_type_keeps_its_list_on_screen()
    {
        var game = With(M(21, type: "photo"));
        Open(game, MissionCategories.Weight, 21);
        // With no panel to open for "photo", the tap must leave the list active; sliding it out
        // would strand the player on an empty screen.
        Assert.Equal("Active", game.Missions.MissionPages[(int)MissionPageIDs.SpeedySelection]!.CurrentStateName);
        Assert.False(game.Game.Find("Missions/Confirm Select").ActiveSelf);
        Assert.False(game.Game.Find("Missions/Number Select").ActiveSelf);
    }

    [Fact]
    public void Back_on_a_completion_panel_returns_to_the_list_and_leaving_the_screen_puts_the_panel_away()
    {
        var game = With(M(31), M(32, type: "slider"));
        Open(game, MissionCategories.Weight, 31);
        game.Click("Missions/Confirm Select/Box/Back Button");
        game.Settle();
        Assert.False(game.Game.Find("Missions/Confirm Select").ActiveSelf);
        Assert.Equal("Active", game.Missions.MissionPages[(int)MissionPageIDs.SpeedySelection]!.CurrentStateName);

        Open(game, MissionCategories.Weight, 32);
        Assert.True(game.Game.Find("Missions/Number Select").ActiveSelf);
        // Leaves for the shop with the slider panel still open. The panel must be put away, and a
        // late press of its Done button must not complete mission 32.
        game.Nav.ActivateShop();
        game.Settle();
        Assert.False(game.Game.Find("Missions/Number Select").ActiveSelf);
        game.Click("Missions/Number Select/Box/Done Button");
        Assert.Equal(0, PlayerProfile.GetMissionCompletedNum(32));
    }

    [Fact]
    public void The_ongoing_fill_shows_the_check_ups_as_text_and_fraction()
    {
        var fill = new OnGoingMissionsFill { fillImageRef = new Image(), fillTextRef = new Text() };
        // Two of five check-ups fill 2 / 5 = 0.4 of the bar; a bare component is enough, since
        // SetFillAmount needs only the image and the text.
        fill.SetFillAmount(2, 5);
        Assert.Equal("2 / 5", fill.fillTextRef.Value);
        Assert.Equal(0.4f, fill.fillImageRef.FillAmount, 5);
    }
}

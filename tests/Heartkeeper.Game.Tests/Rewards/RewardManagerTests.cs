/*
 * Checks the reward screen from the moment coins are awarded until the player dismisses it.
 * ActivateReward on the navigator takes the amount and three origin flags: quiz, speedy and
 * ongoing. The first test follows the coins into the balance, the text and the two spouts; the
 * second follows the flags back to the menu they stand for. Both advance time with Settle, since
 * the bursts and the page animations need frames to run.
 */
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.Tests.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Rewards;

public sealed class RewardManagerTests
{
    private static CoinSpout[] Spouts(EarningGame game) =>
        [game.Game.Get<CoinSpout>("Menu Screens/Rewards/Coin Spout Left"), game.Game.Get<CoinSpout>("Menu Screens/Rewards/Coin Spout Right")];

    /// <summary>
    /// The pool index equals the number of coins launched only until it wraps, so the amounts
    /// tested keep each share within one pool.
    /// </summary>
    private static int Launched(CoinSpout spout) => spout.NextCoinIndex;

    /// <summary>
    /// The share is half the amount, rounded down: 7 gives 3 to each spout, while the balance still
    /// grows by the full 7.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(0, 0)]
    [InlineData(30, 15)]
    public void The_amount_shows_and_half_a_second_later_each_spout_bursts_its_share(int amount, int each)
    {
        var game = new EarningGame();
        var coins = PlayerProfile.GetCoinBalance();
        game.Nav.ActivateReward(amount, false, false, false);
        Assert.Equal(coins + amount, PlayerProfile.GetCoinBalance());
        Assert.Equal(amount.ToString(), game.Rewards.MissionAwardText!.Value);
        // Just short of the delay nothing may have launched. The 40 after it cover the rest of the
        // wait and a burst of 15.
        game.Settle(29);
        Assert.All(Spouts(game), s => Assert.Equal(0, Launched(s)));
        game.Settle(40);
        Assert.All(Spouts(game), s => Assert.Equal(each, Launched(s)));
        Assert.All(Spouts(game), s => Assert.Equal(0, s.CoinsToSend));

        game.Rewards.AwardCoins(amount); // on its own, as the navigator calls it before its swoosh
        Assert.Equal(SoundEffects.Reward, game.Game.Get<AudioManager>("Audio Manager").LastEffect);
    }

    /// <summary>
    /// The quiz flag is looked at before the speedy one, so the last row, with both set, returns to
    /// Quizzes. With no flag set the way back is Home.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, MenuType.Quizzes)]
    [InlineData(false, true, false, MenuType.Missions)]
    [InlineData(false, false, true, MenuType.Missions)]
    [InlineData(false, false, false, MenuType.Home)]
    [InlineData(true, true, false, MenuType.Quizzes)]
    public void Dismissing_returns_where_the_reward_came_from_and_clears_that_flag(bool quiz, bool speedy, bool ongoing, MenuType back)
    {
        var game = new EarningGame();
        // Both destination menus get their data first, because a dismissal may open either of
        // them.
        game.Quizzes.SetupQuizMenu([new Quiz { id = 1, title = "Q", questions = [new Question { question = "?", answer = "a", choice_1 = "a", reward = 1 }] }]);
        game.Missions.SetupMissionData(new Game.Net.Missions { missions = [] });
        game.Nav.ActivateReward(5, quiz, speedy, ongoing);
        game.Settle();
        game.Click("Menu Screens/Rewards/Body/Dismiss Button");
        Assert.Equal(back, game.Nav.CurrentMenu);
        Assert.False(game.Rewards.QuizFlag);
        Assert.Equal(speedy && quiz, game.Rewards.SpeedyFlag); // only the flag used is cleared
        Assert.False(game.Rewards.OngoingFlag);
        game.Settle();
        if (back == MenuType.Missions)
            Assert.Equal("Active", game.Missions.MissionPages[0]!.CurrentStateName);
        if (back == MenuType.Quizzes)
            Assert.Equal("Active", game.Quizzes.QuizSelector!.CurrentStateName);
    }
}

/*
 * Plays rounds of the word-twist scene through WordTwistFixture and checks what surrounds the
 * puzzle: leaving, the clock, payment, the rack, the words left and the personal best. A test
 * submits words, which queues requests on the game and settles until they have run, then reads the
 * game's texts and the settings store. A found word pays one coin per letter into a round score,
 * and the player's 100 starting coins grow only when the round ends or is left. Reading results
 * before settling would race the queued requests.
 */
using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Tests.MiniGames.WordTwist;

/// <summary>The round around the puzzle: leaving it, its clock and score, the rack, the words left and the best.</summary>
public sealed class WordTwistRoundTests
{
    private static void Click(WordTwistFixture f, string path) => f.Host.Get<Button>(path).Click();

    [Fact]
    public void Leaving_a_round_asks_first_and_the_round_left_keeps_its_coins()
    {
        var f = new WordTwistFixture();
        // No time away, so the return to "Main" takes nothing off the balances.
        f.Host.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch());
        // "plan" pays 4 and "plant" 5, so the round holds 9 coins here. The mini-game balance is
        // read after both words, so the later check covers only what leaving adds.
        f.Submit("plan").Submit("plant");
        var miniGame = f.Host.Store.GetInt("PlayerMiniGameBalance");

        Click(f, "Title/Back Button");
        f.Settle();
        Assert.True(f.Game.LeaveDialog!.IsOpen);
        Assert.Equal(LeaveText, f.Host.Get<Text>("Leave Round/Card/Question Text").Value);
        Click(f, "Leave Round/Card/Stay Button");
        f.Host.Step();
        // With the dialog closed by Stay, the first Escape opens the question again and the second
        // closes it. Each press needs its own step, because input is handled in a frame.
        f.Host.Host.Input.Press(Key.Escape);
        f.Host.Step();
        Assert.True(f.Game.LeaveDialog.IsOpen);
        f.Host.Host.Input.Press(Key.Escape);
        f.Host.Step();
        Assert.False(f.Game.LeaveDialog.IsOpen);
        Assert.Equal("TextTwist", f.Host.Scene.Name);
        // Asking and staying must not pay: the 9 coins are still only in the round, so the stored
        // balance is the 100 it started with.
        Assert.Equal(100, f.Host.Store.GetInt("PlayerCoinBalance"));

        Click(f, "Title/Back Button");
        f.Settle();
        Click(f, "Leave Round/Card/Leave Button");
        f.Host.Step(2);

        Assert.Equal("Main", f.Host.Scene.Name);
        Assert.Equal(109, f.Host.Store.GetInt("PlayerCoinBalance"));
        // Leaving pays 100 + 9 = 109 coins, adds 25 to the mini-game balance for each coin, here
        // 225, and records 9 as the best round.
        Assert.Equal(miniGame + 25 * 9, f.Host.Store.GetInt("PlayerMiniGameBalance"));
        Assert.Equal(9, f.Host.Store.GetInt("WordTwistBest"));
    }

    private const string LeaveText = "Leave this round? You keep the coins for the words you found";

    [Fact]
    public void After_the_game_over_home_goes_at_once_and_pays_nothing_more()
    {
        var f = new WordTwistFixture();
        f.Submit("plan");
        // Ending the round through the request queue pays the 4 coins of "plan". The Home button
        // afterwards must find them already paid, or the balance would reach 108.
        f.Game.Request(f.Game.GameOver);
        f.Settle();
        Assert.Equal(104, f.Host.Store.GetInt("PlayerCoinBalance"));

        Click(f, "Game Over/Card/Home Button");
        f.Host.Step(2);

        Assert.Equal("Main", f.Host.Scene.Name);
        Assert.Equal(104, f.Host.Store.GetInt("PlayerCoinBalance"));
    }

    [Fact]
    public void The_clock_counts_down_stops_while_the_question_shows_and_ends_the_round_at_zero()
    {
        var f = new WordTwistFixture();
        f.Submit("plant");
        Assert.Equal("3:00", f.Game.TimerText!.Value);
        Assert.Equal("5", f.Game.ScoreText!.Value);

        // Thirty frames of one second each take the clock from 3:00 to 2:30. The hundred seconds
        // that follow under the open question must not count, or the round would be nearly over.
        f.Host.Step(30, 1f);
        Assert.Equal("2:30", f.Game.TimerText.Value);
        f.Game.AskToLeave();
        f.Host.Step(100, 1f);
        Assert.Equal("2:30", f.Game.TimerText.Value);
        f.Game.LeaveDialog!.Stay();
        // Of the 150 seconds left, 149 keep the round running and the next two carry it past zero,
        // where the text must stop at "0:00" and the 5 coins of "plant" are paid.
        f.Host.Step(149, 1f);
        Assert.False(f.Game.wasPressed);
        f.Host.Step(2, 1f);
        f.Settle();

        Assert.True(f.Game.wasPressed);
        Assert.Equal("0:00", f.Game.TimerText.Value);
        Assert.Equal(5, f.Game.LastReward);
        Assert.Equal(105, f.Host.Store.GetInt("PlayerCoinBalance"));
        Assert.True(f.Game.GameOverObj!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("plan")] // a word
    [InlineData("tpa")] // not a word
    [InlineData("pl")] // too short
    [InlineData("planet")] // every tile
    public void After_a_guess_the_rack_is_back_as_it_was(string guess)
    {
        var f = new WordTwistFixture();
        // The copy is taken before the guess, because the live rack changes as tiles are placed.
        // Both the order of the tiles and their screen positions are compared with it, so a tile
        // that returns to the wrong slot fails either way.
        var rack = f.Game.UnplacedTiles.ToArray();

        f.Submit(guess);

        Assert.Equal(rack, f.Game.UnplacedTiles);
        for (var i = 0; i < 6; i++)
            Assert.Equal(f.Game.UnplacedPositions[i].Rect.AnchoredPosition, rack[i]!.Rect.AnchoredPosition);
    }

    [Fact]
    public void Clear_and_backspace_put_tiles_back_where_they_came_from()
    {
        var f = new WordTwistFixture();
        var rack = f.Game.UnplacedTiles.ToArray();
        // Five of the six tiles are placed out of rack order. Backspace returns one and ClearAll
        // the other four, and together they must rebuild the starting order rather than fill gaps
        // from the left.
        f.Type("tenal");
        f.Host.Host.Input.Press(Key.Backspace);
        f.Host.Step();
        f.Settle();
        f.Game.Request(() => f.Game.ClearAll(true));
        f.Settle();

        Assert.Equal(rack, f.Game.UnplacedTiles);
    }

    [Fact]
    public void The_words_left_count_down_per_length()
    {
        var f = new WordTwistFixture();
        // The puzzle line holds ten words: "planet", four of five letters (plane, plant, plate,
        // leapt) and five of four letters (plan, pant, lane, late, tale).
        Assert.Equal("Words left  6 letters: 1  ·  5 letters: 4  ·  4 letters: 5", f.Game.WordsLeftText!.Value);

        f.Submit("plan").Submit("planet");

        // Finding "planet" empties the six-letter group, which then drops out of the text instead
        // of showing 0.
        Assert.Equal("Words left  5 letters: 4  ·  4 letters: 4", f.Game.WordsLeftText.Value);
    }

    [Fact]
    public void The_personal_best_is_kept_and_only_a_better_round_beats_it()
    {
        var f = new WordTwistFixture();
        f.Submit("planet").Submit("plan");
        f.Game.Request(f.Game.GameOver);
        f.Settle();
        Assert.Equal("New personal best!", f.Game.BestResultText!.Value);
        Assert.Equal("10", f.Game.BestText!.Value);

        // The puzzle file has a single line, so the second round can use "plan" again. Its 4 coins
        // stay below the 10 of the first round, so the best is kept and the result text names it.
        f.Game.Request(f.Game.SelectNewLetters);
        f.Settle();
        f.Submit("plan");
        f.Game.Request(f.Game.GameOver);
        f.Settle();

        Assert.Equal("Your best: 10 coins", f.Game.BestResultText.Value);
        Assert.Equal(10, PlayerProfile.GetWordTwistBest());
    }
}

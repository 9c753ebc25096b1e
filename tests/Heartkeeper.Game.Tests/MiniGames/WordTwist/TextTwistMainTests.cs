/*
 * Plays the word game on the puzzle PLANET through WordTwistFixture, by taps, by typed keys and by
 * direct requests to the game. Tiles move between an unplaced and a placed row over several
 * frames, so the tests call Settle before they compare positions. Submitted words are checked
 * against a word list and fill solution slots sorted by length; game over pays for the letters
 * found and reveals the remaining words. The tests rely on that slot order when they use fixed
 * indexes.
 */
using Heartkeeper.Engine.Input;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.Game.Scenes;

namespace Heartkeeper.Game.Tests.MiniGames.WordTwist;

public sealed class TextTwistMainTests
{
    [Fact]
    public void The_planet_puzzle_gives_its_letters_and_lays_the_slots_out_longest_first()
    {
        var f = new WordTwistFixture();

        Assert.Equal("PLANET", string.Concat(Enumerable.Range(1, 6).Select(n => f.Tile(n).Value)));
        // Ten words: one of six letters, four of five and five of four. Index 5 is therefore the
        // first four-letter slot, which other tests use; the slots after the tenth stay empty.
        Assert.Equal([6, 5, 5, 5, 5, 4, 4, 4, 4, 4], f.SlotSizes().Take(10));
        Assert.All(f.SlotSizes().Skip(10), size => Assert.Equal(0, size));
        Assert.Equal(TextTwistSceneBuilder.SlotCount, f.Game.SolutionWords.Length);
    }

    [Fact]
    public void Tapped_tiles_take_the_placed_positions_in_tapping_order_and_a_played_tile_ignores_taps()
    {
        var f = new WordTwistFixture();
        // Tiles are numbered from 1 in PLANET, so this order spells "nptlea". The second tap on
        // tile 4 must change neither the word nor the count.
        int[] order = [4, 1, 6, 2, 5, 3];
        foreach (var n in order)
            f.Host.Tap("Letters/Letter " + n);
        f.Host.Tap("Letters/Letter 4");
        f.Settle();

        Assert.Equal(6, f.Game.PlacedPieces);
        for (var i = 0; i < order.Length; i++)
        {
            Assert.Same(f.Tile(order[i]), f.Game.PlacedTiles[i]);
            Assert.Equal(f.Game.PlacedPositions[i].Rect.AnchoredPosition, f.Tile(order[i]).Rect.AnchoredPosition);
        }
        Assert.Equal(string.Concat(order.Select(n => char.ToLowerInvariant(f.Tile(n).Value))), f.Game.CurrentWord);
        Assert.All(f.Game.UnplacedTiles, Assert.Null);
    }

    [Fact]
    public void A_word_submitted_twice_fills_one_slot_and_the_second_time_only_clears()
    {
        var f = new WordTwistFixture();
        f.Submit("plan");
        // The first slot for four letters. Index 6 is the next one, where a repeated "plan" would
        // land if it were counted again.
        var planSlot = f.Game.SolutionWords[5];
        Assert.Equal("plan", planSlot.Word());
        Assert.Equal("plan is a word", f.Game.DebugText!.Value);

        f.Type("plan");
        // The four tiles really are placed the second time, so the zero further down comes from
        // the submit.
        Assert.Equal(4, f.Game.PlacedPieces);
        f.Game.Request(f.Game.SubmitWord);
        f.Settle();

        Assert.Equal(["plan"], f.Game.FoundWords);
        Assert.Equal("plan: already found", f.Game.DebugText!.Value);
        Assert.False(f.Game.SolutionWords[6].IsFilled());
        Assert.Equal(0, f.Game.PlacedPieces);
        Assert.Equal("", f.Game.CurrentWord);
    }

    /// <summary>
    /// Length is judged before the list: "at" is listed and "ne" is not, yet both get the same
    /// answer.
    /// </summary>
    [Theory]
    [InlineData("pta", "pta is not a word")] // not in the list
    [InlineData("at", "at is too short: words have 3 letters or more")] // in the list, but two letters
    [InlineData("ne", "ne is too short: words have 3 letters or more")] // two letters, not in the list
    [InlineData("petal", "petal is a word")] // a listed word of the puzzle's letters that the line leaves out still counts
    public void Words_are_judged_against_the_word_list(string word, string verdict)
    {
        var f = new WordTwistFixture();
        f.Submit(word);

        Assert.Equal(verdict, f.Game.DebugText!.Value);
        // The expected result is read from the verdict: "is not a word" does not end with " is a
        // word", so only accepted words must be among those found.
        Assert.Equal(verdict.EndsWith(" is a word", StringComparison.Ordinal), f.Game.FoundWords.Contains(word));
    }

    [Fact]
    public void Game_over_pays_a_coin_a_letter_splits_it_over_the_spouts_reveals_the_rest_and_only_once()
    {
        var f = new WordTwistFixture();
        f.Submit("planet").Submit("plan");
        f.Game.Request(f.Game.GameOver);
        // The panel opens some frames after the request, so the test waits for it instead of
        // counting frames.
        f.Host.StepUntil(() => f.Game.GameOverObj!.SceneObject.ActiveSelf);

        // "planet" and "plan" have 6 + 4 = 10 letters, which makes 10 coins on top of 100.
        Assert.Equal(110, PlayerProfile.GetCoinBalance());
        Assert.Equal(1250, PlayerProfile.GetMiniGameBalance());
        Assert.Equal([5, 5], f.Game.CoinSpouts.Select(s => s.CoinsToSend));
        Assert.Equal("10", f.Game.GameOverScoreText!.Value);
        // Both sides are sorted, because the slots go by length and by what was found, not by the
        // order of the puzzle line.
        Assert.Equal(WordTwistFixture.PlanetLine.Split(',').Order(), f.Game.SolutionWords.Take(10).Select(s => s.Word()).Order());
        Assert.Equal("You found 2 of 10 words", f.Game.DebugText!.Value);

        // A second call, with frames enough for any late payment, must leave the balance alone.
        f.Game.GameOver();
        f.Host.Step(120);
        Assert.Equal(110, PlayerProfile.GetCoinBalance());
    }

    /// <summary>
    /// 7 over 3 spouts is 2 each with 1 left over, which goes to the first: 3, 2, 2. No spouts give
    /// an empty array and no division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 2, new[] { 5, 5 })]
    [InlineData(7, 2, new[] { 4, 3 })]
    [InlineData(7, 3, new[] { 3, 2, 2 })]
    [InlineData(0, 2, new[] { 0, 0 })]
    [InlineData(9, 0, new int[0])]
    public void The_reward_is_split_evenly_with_the_odd_coin_on_the_first_spout(int reward, int spouts, int[] shares) =>
        Assert.Equal(shares, RewardSplit.PerSpout(reward, spouts));

    [Fact]
    public void After_game_over_a_tapped_word_shows_its_meaning()
    {
        var f = new WordTwistFixture();
        f.Game.Request(f.Game.GameOver);
        f.Host.StepUntil(() => f.Game.GameOverObj!.SceneObject.ActiveSelf).Step(30);

        // Nothing was submitted, so this slot was filled by the reveal. Objects are numbered from
        // 1 and the array from 0, so Solution 6 is SolutionWords[5].
        f.Host.Tap("Solutions/Solution 6");

        Assert.Equal("plan", f.Game.SolutionWords[5].Word());
        Assert.StartsWith("PLAN  (verb) ", f.Game.MeaningText!.Value);
    }

    [Fact]
    public void A_move_asked_for_while_the_tile_moves_is_dropped()
    {
        var f = new WordTwistFixture();
        var tile = f.Tile(1);
        tile.StartRoutine(tile.MoveToPosition(f.Game.PlacedPositions[0]));
        // Starts while the first move is still running. It is dropped and not kept for later, so
        // the tile comes to rest at position 0 and not at 5.
        tile.StartRoutine(tile.MoveToPosition(f.Game.PlacedPositions[5]));
        f.Host.StepUntil(() => !tile.IsMoving);

        Assert.Equal(f.Game.PlacedPositions[0].Rect.AnchoredPosition, tile.Rect.AnchoredPosition);
    }

    [Fact]
    public void Letters_and_enter_typed_in_one_frame_still_leave_every_tile_at_rest_in_its_row()
    {
        var f = new WordTwistFixture();
        // Five letters and Enter arrive in a single frame, so the word is submitted before the
        // tiles have finished moving. All six positions are checked afterwards, including that of
        // the tile never used.
        f.Host.Host.Input.Type("plant");
        f.Host.Host.Input.Press(Key.Enter);
        f.Host.Step();
        f.Settle();

        Assert.Equal(["plant"], f.Game.FoundWords);
        for (var i = 0; i < 6; i++)
            Assert.Equal(f.Game.UnplacedPositions[i].Rect.AnchoredPosition, f.Game.UnplacedTiles[i]!.Rect.AnchoredPosition);
    }

    [Fact]
    public void Backspace_returns_the_last_placed_tile_and_escape_goes_home_after_asking_marking_the_return()
    {
        var f = new WordTwistFixture();
        f.Type("pla");
        f.Host.Host.Input.Press(Key.Backspace);
        f.Host.Step();
        f.Settle();
        Assert.Equal("pl", f.Game.CurrentWord);
        Assert.Equal(2, f.Game.PlacedPieces);

        f.Host.Host.Input.Press(Key.Escape);
        f.Host.Step();
        Assert.True(f.Game.LeaveDialog!.IsOpen);
        // Two tiles are still placed, but with the question open Enter confirms leaving and does
        // not submit "pl".
        f.Host.Host.Input.Press(Key.Enter);
        f.Host.Step();

        Assert.Equal("Main", f.Host.Scene.Name);
        Assert.Equal(1, f.Host.Store.GetInt("LoadFromGameFlag"));
    }

    [Fact]
    public void While_the_tutorial_shows_letters_wait_and_enter_turns_its_pages()
    {
        var f = new WordTwistFixture(tutorialSeen: false);
        var tutorial = f.Host.Get<Heartkeeper.Game.UI.Tutorials.MinigameTutorial>("Tutorial");
        Assert.True(tutorial.TutorialBack!.SceneObject.ActiveInHierarchy);

        f.Host.Host.Input.Type("plan");
        f.Host.Step();
        // The typed letters must not reach the tiles behind the tutorial.
        Assert.Equal(0, f.Game.PlacedPieces);

        // One Enter for each of three pages, with 30 frames for each page to go.
        for (var page = 0; page < 3; page++)
        {
            f.Host.Host.Input.Press(Key.Enter);
            f.Host.Step(30);
        }
        Assert.False(tutorial.TutorialBack.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, f.Host.Store.GetInt("TutorialShown1"));
    }
}

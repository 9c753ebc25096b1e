using System.Collections;
using System.Globalization;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.MiniGames.WordTwist;

public sealed partial class TextTwistMain
{
    public const string MeaningHint = "Tap a word above to see what it means.";

    /// <summary>One-line meanings of the puzzle words, shown after a game over.</summary>
    public WordMeanings Meanings = WordMeanings.Empty;

    /// <summary>The line on the game-over panel that shows a tapped word's meaning.</summary>
    public Text? MeaningText;

    /// <summary>Coins the last game over paid (also while its sequence runs).</summary>
    public int LastReward { get; private set; }

    /// <summary>Letter colour of the slots: the player's words, and the words the reveal filled in.</summary>
    public Color FoundColor = Color.FromHex(0x7359B7);

    public Color RevealedColor = Color.FromHex(0x6F6573);

    private bool _gameOverRunning;

    /// <summary>Ends the game: reveals the remaining words and pays one coin per letter of the player's words.</summary>
    public void GameOver()
    {
        if (wasPressed || WordPuzzles.Length == 0)
            return;
        wasPressed = true;
        _gameOverRunning = true;
        StartRoutine(GameOverSequence());
    }

    private IEnumerator GameOverSequence()
    {
        var reward = FoundWords.Sum(word => word.Length);
        LastReward = reward;
        var playerWords = FoundWords.ToHashSet(StringComparer.Ordinal);
        foreach (var word in ActivePuzzle)
        {
            CurrentWord = word;
            SubmitWord();
        }
        foreach (var slot in SolutionWords)
            if (slot.GetLetterNumber() > 0 && !playerWords.Contains(slot.Word()))
                slot.SetLetterColor(RevealedColor);
        SetDebugText("You found " + playerWords.Count + " of " + ActivePuzzle.Length + " words");
        // The reveal filled the slots as submits do: the round's own figures stand.
        SetText(ScoreText, reward.ToString(CultureInfo.InvariantCulture));
        SetText(WordsLeftText, "");
        var best = PlayerProfile.GetWordTwistBest();
        var newBest = PlayerProfile.RecordWordTwistRound(reward);
        yield return new WaitForSeconds(1f);
        var shares = RewardSplit.PerSpout(reward, CoinSpouts.Length);
        for (var i = 0; i < CoinSpouts.Length; i++)
            CoinSpouts[i].CoinsToSend = shares[i];
        AudioMan?.PlaySFX(SoundEffects.Reward);
        PlayerProfile.AdjustCoinBalance(reward);
        PlayerProfile.AdjustMiniGameBalance(25 * reward);
        if (GameOverObj is { } panel)
        {
            panel.SceneObject.SetActive(true);
            panel.Play("SlideInBottom");
        }
        if (GameOverScoreText is not null)
            GameOverScoreText.Value = reward.ToString(CultureInfo.InvariantCulture);
        if (MeaningText is not null)
            MeaningText.Value = MeaningHint;
        SetText(BestResultText, newBest ? "New personal best!" : "Your best: " + best.ToString(CultureInfo.InvariantCulture) + " coins");
        SetText(BestText, PlayerProfile.GetWordTwistBest().ToString(CultureInfo.InvariantCulture));
        ServerCommunication.Instance?.SubmitMinigameReward(reward);
        _gameOverRunning = false;
    }

    /// <summary>After a game over, a tapped slot shows its word's meaning.</summary>
    public void ShowMeaning(SolutionWord slot)
    {
        if (!wasPressed || MeaningText is null)
            return;
        var word = slot.Word();
        if (word.Length == 0)
            return;
        MeaningText.Value = Meanings.Find(word) is { } meaning
            ? word.ToUpperInvariant() + "  " + meaning
            : word.ToUpperInvariant() + "  (no meaning stored for this word)";
    }

    private void HideMeaning()
    {
        if (MeaningText is not null)
            MeaningText.Value = "";
    }
}

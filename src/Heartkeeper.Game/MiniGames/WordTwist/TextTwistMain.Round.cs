using System.Globalization;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.MiniGames.WordTwist;

// The round around the puzzle: its clock, the running score, the words left per length, the personal
// best, and leaving a round in play (asked first; the words found so far are paid).
public sealed partial class TextTwistMain
{
    public const string LeaveQuestion = "Leave this round? You keep the coins for the words you found";

    /// <summary>How long a round lasts; at zero the game ends as if the player ended it.</summary>
    public float RoundSeconds = 180;

    /// <summary>Seconds left in the round in play.</summary>
    public float TimeLeft { get; private set; }

    public Text? TimerText;
    public Text? ScoreText;
    public Text? BestText;
    public Text? WordsLeftText;

    /// <summary>The game-over panel's line under the score ("New personal best!" or the best to beat).</summary>
    public Text? BestResultText;

    public LeaveRoundDialog? LeaveDialog;

    /// <summary>Goes back to "Main" (the scene switch).</summary>
    public Action? Leave;

    /// <summary>Coins the words found so far pay: one a letter.</summary>
    public int Score => FoundWords.Sum(word => word.Length);

    /// <summary>A round is in play: it has letters, has not ended and no round-ending sequence runs.</summary>
    public bool RoundInPlay => WordPuzzles.Length > 0 && !wasPressed;

    // The end asked for by the clock waits for the tiles to rest; it is asked for once.
    private bool _timeUpAsked;

    private void StartRoundClock()
    {
        TimeLeft = RoundSeconds;
        _timeUpAsked = false;
        ShowRound();
    }

    // The clock stops while a tutorial, the leave question or a made-up puzzle's search is in front of the board.
    private void TickRound()
    {
        if (!RoundInPlay || IsBusy || LeaveDialog is { IsOpen: true } || TutorialShowing)
            return;
        var before = (int)MathF.Ceiling(TimeLeft);
        TimeLeft = MathF.Max(0, TimeLeft - Host.Time.DeltaTime);
        if ((int)MathF.Ceiling(TimeLeft) != before)
            ShowTime();
        if (TimeLeft <= 0 && !_timeUpAsked)
        {
            _timeUpAsked = true;
            Request(GameOver);
        }
    }

    private static bool TutorialShowing => MinigameTutorial.Instance is { TutorialBack.SceneObject.ActiveInHierarchy: true };

    /// <summary>The Home button and Escape: a round in play asks first; otherwise the game goes at once.</summary>
    public void AskToLeave()
    {
        if (Leave is not { } leave)
            return;
        if (!RoundInPlay || LeaveDialog is null)
        {
            leave();
            return;
        }
        if (!LeaveDialog.IsOpen)
            LeaveDialog.Ask(() => Request(LeaveRound));
    }

    // A round left is paid like one ended, without the reveal: the coins for the words found.
    private void LeaveRound()
    {
        if (RoundInPlay)
        {
            wasPressed = true;
            var reward = Score;
            LastReward = reward;
            if (reward > 0)
            {
                PlayerProfile.AdjustCoinBalance(reward);
                PlayerProfile.AdjustMiniGameBalance(25 * reward);
                ServerCommunication.Instance?.SubmitMinigameReward(reward);
            }
            PlayerProfile.RecordWordTwistRound(reward);
        }
        Leave?.Invoke();
    }

    private void ShowRound()
    {
        ShowTime();
        SetText(ScoreText, Score.ToString(CultureInfo.InvariantCulture));
        SetText(BestText, PlayerProfile.GetWordTwistBest().ToString(CultureInfo.InvariantCulture));
        SetText(WordsLeftText, WordsLeftLine());
    }

    private void ShowTime()
    {
        var seconds = (int)MathF.Ceiling(TimeLeft);
        SetText(TimerText, (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>"Words left: 6 letters 1 · 5 letters 3 · ..." from the slots still empty, longest first.</summary>
    public string WordsLeftLine()
    {
        var left = new int[TotalPieces + 1];
        foreach (var slot in SolutionWords)
            if (slot.GetLetterNumber() is var n and > 0 && !slot.IsFilled() && n <= TotalPieces)
                left[n]++;
        var parts = new List<string>();
        for (var n = TotalPieces; n >= 1; n--)
            if (left[n] > 0)
                parts.Add(n.ToString(CultureInfo.InvariantCulture) + " letters: " + left[n].ToString(CultureInfo.InvariantCulture));
        return parts.Count == 0 ? "Every word found!" : "Words left  " + string.Join("  ·  ", parts);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}

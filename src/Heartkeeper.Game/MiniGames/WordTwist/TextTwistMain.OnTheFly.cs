using System.Collections;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.MiniGames.WordTwist;

public sealed partial class TextTwistMain
{
    /// <summary>Candidates tried before the on-the-fly mode gives up on a word list that has no fitting one.</summary>
    public const int MaximumAttempts = 500;

    public const string NoGeneratedPuzzleText = "No puzzle could be made from the word list.";

    private volatile bool _done;

    private bool _generating;

    /// <summary>True while a game over or an on-the-fly search runs: moves and taps wait.</summary>
    public bool IsBusy => _gameOverRunning || _generating;

    /// <summary>Makes a puzzle on the fly: random six-letter words of the list until one spells 10 to 23 words.</summary>
    public void GenerateLettersFromDictionary()
    {
        if (_generating)
            return;
        ParseWordList();
        _generating = true;
        StartRoutine(Generate());
    }

    private IEnumerator Generate()
    {
        ShowLoadSplash(true);
        ClearAll(false);
        var rows = FullLetterOptions.GetLength(0);
        char[]? accepted = null;
        List<string> found = [];
        for (var attempt = 0; rows > 0 && attempt < MaximumAttempts && accepted is null; attempt++)
        {
            var letters = WordListText.Row(FullLetterOptions, Host.Random.Next(0, rows));
            _done = false;
            var count = 0;
            var listed = new List<string>();
            var worker = new Thread(() =>
            {
                TotalWordsFound = 0;
                Array.Clear(WordsFound);
                var search = new WordCombinationSearch(IsAWord, MaximumCombinations) { WordsFound = WordsFound, CombinationWords = listed };
                search.FindWordCombinations([], letters);
                TotalWordsFound = search.TotalWordsFound;
                count = TotalWordsFound;
                _done = true;
            }) { IsBackground = true, Name = "Word search" };
            worker.Start();
            while (!_done)
                yield return null;
            Host.Log.Info("There are " + count + " words");
            if (count >= MinimumCombinations && count <= MaximumCombinations)
            {
                accepted = letters;
                found = listed;
            }
        }
        if (accepted is null)
        {
            Host.Log.Error("word twist: " + NoGeneratedPuzzleText);
            SetDebugText(NoGeneratedPuzzleText);
        }
        else
        {
            // A made-up puzzle is a new game: its words are the ones to reveal at the end.
            if (GameOverObj is { } panel && panel.CurrentStateName == "Active")
                panel.Play("SlideOutBottom");
            HideMeaning();
            wasPressed = false;
            FoundWords.Clear();
            ActivePuzzle = [.. found];
            Host.Log.Info("word twist: new puzzle of " + ActivePuzzle.Length + " words");
            for (var k = 0; k < TotalPieces; k++)
                UnplacedTiles[k]?.SetValue(accepted[k]);
            SetupSolutionPieces();
            TwistLetters(false);
            SetDebugText("");
            StartRoundClock();
        }
        ShowLoadSplash(false);
        _generating = false;
    }

    private void ShowLoadSplash(bool show)
    {
        if (LoadSplash is null)
            return;
        if (show)
            LoadSplash.SceneObject.SetActive(true);
        LoadSplash.Play(show ? "Show" : "Hide");
        if (LoadSplash.GetComponent<CanvasGroup>() is { } group)
            group.BlocksRaycasts = show;
    }
}

/*
 * Splits the word list into words and a letter grid on first activation, then starts a routine
 * that walks the grid row by row. Each row is searched on a background thread while the routine
 * yields every frame until the volatile flag reports completion. The thread and the routine share
 * the result fields, so the routine reads them only after that flag is set. Accepted rows gather
 * in memory and are written in one go at the end.
 */
using System.Collections;
using System.Text;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>
/// Authoring component: tries every six-letter word of the word list as a puzzle, one worker thread at a
/// time, and writes the candidates that spell between the bounds to "/Saved_data.csv" in the data folder.
/// </summary>
public sealed class DictionaryParser : Component
{
    public const string OutputFileName = "Saved_data.csv";

    /// <summary>The word list (text resource).</summary>
    public string dictionaryTextFile = "";

    public List<string> words = [];

    public char[,] FullLetterOptions = new char[0, 6];

    public int TotalPieces = 6;

    public int MaximumCombinations = 23;

    public int MinimumCombinations = 15;

    public int TotalWordsFound;

    public List<string> CombinationWords = [];

    /// <summary>
    /// Written last by the worker; being volatile, it guarantees that a reader seeing true also
    /// sees the count and words stored before it.
    /// </summary>
    private volatile bool _done;

    /// <summary>Where the file went, once written.</summary>
    public string? WrittenPath { get; private set; }

    /// <summary>The file's text, once written (also without a data folder).</summary>
    public string? WrittenText { get; private set; }

    public bool IsAWord(string text)
    {
        if (!WordCombinationSearch.IsAWord(words, text))
            return false;
        return true;
    }

    protected override void OnFirstActive() => ParseDictionary();

    private void ParseDictionary()
    {
        words = WordListText.SplitWords(dictionaryTextFile);
        FullLetterOptions = WordListText.LetterGrid(words, TotalPieces);
        StartRoutine(FindValidPuzzles());
    }

    /// <summary>
    /// Runs on the worker thread. The search fills the list held in CombinationWords, so that field
    /// must not be swapped until the search ends.
    /// </summary>
    private int FindWordCombinations(char[] SelectedChars, char[] AvailableChars)
    {
        var search = new WordCombinationSearch(IsAWord, MaximumCombinations) { CombinationWords = CombinationWords };
        var found = search.FindWordCombinations(SelectedChars, AvailableChars);
        TotalWordsFound = search.TotalWordsFound;
        return found;
    }

    private IEnumerator FindValidPuzzles()
    {
        CombinationWords.Clear();
        var buffer = new StringBuilder();
        const string delimiter = ",";
        for (var a = 0; a < FullLetterOptions.GetLength(0); a++)
        {
            var letters = WordListText.Row(FullLetterOptions, a);
            Host.Log.Info("Checking " + new string(letters));
            TotalWordsFound = 0;
            // A fresh list per row keeps one row's words out of the next row's line.
            CombinationWords = [];
            _done = false;
            var count = 0;
            var worker = new Thread(() =>
            {
                count = FindWordCombinations([], letters);
                _done = true;
            }) { IsBackground = true, Name = "Word search" };
            worker.Start();
            while (!_done)
                yield return null;
            Host.Log.Info("There are " + count + " words");
            // Both bounds are inclusive: with the defaults, 15 and 23 words are kept, 14 and 24
            // are dropped.
            if (count >= MinimumCombinations && count <= MaximumCombinations)
                buffer.Append(string.Join(delimiter, CombinationWords)).Append(Environment.NewLine);
        }
        WrittenText = buffer.ToString();
        if (Host.Services.DataDirectory is { } folder)
        {
            WrittenPath = Path.Combine(folder, OutputFileName);
            try
            {
                File.WriteAllText(WrittenPath, WrittenText);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Clearing the path after a failed write keeps it null unless the file was
                // written; WrittenText still holds the result.
                Host.Log.Error("DictionaryParser: could not write " + WrittenPath + ": " + error.Message);
                WrittenPath = null;
            }
        }
    }
}

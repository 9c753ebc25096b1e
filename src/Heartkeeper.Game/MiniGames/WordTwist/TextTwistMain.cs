/*
 * Runs a round of the game, from the puzzle's letters to the verdict on each submitted word. Begin
 * finds the scene objects, then the word list, then the puzzles, because parsing puzzles needs
 * both the slots and the words; it ends in SelectNewLetters, which also starts each later game.
 * Clicked tiles move from UnplacedTiles to PlacedTiles while CurrentWord grows by the same letter,
 * so PlacedPieces, the two arrays and the word must change together. SubmitWord judges the word,
 * fills a slot and sends the tiles home through ClearAll.
 */
using System.Globalization;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.MiniGames.WordTwist;

/// <summary>
/// The word-twist game: six letter tiles, one answer slot per word of the puzzle (longest first), and a round
/// clock; ending the game (or the clock) reveals the remaining words and pays one coin per letter of the words
/// the player found.
/// </summary>
public sealed partial class TextTwistMain : Component
{
    public const string MissingPuzzlesText = "Puzzles are missing: none of the puzzle file's lines can be played.";

    /// <summary>Words shorter than this are never words of the game.</summary>
    public const int ShortestWord = 3;

    public AudioManager? AudioMan;

    /// <summary>The word list (text resource).</summary>
    public string dictionaryTextFile = "";

    /// <summary>The puzzle file (text resource).</summary>
    public string WordPuzzleFile = "";

    public string[][] WordPuzzles = [];

    public string[] ActivePuzzle = [];

    public List<string> words = [];

    /// <summary>
    /// One row of upper-case letters for each listed word of TotalPieces letters, built by
    /// ParseWordList.
    /// </summary>
    public char[,] FullLetterOptions = new char[0, 6];

    /// <summary>
    /// Number of words in the active puzzle, not of words the player has found; slots from this
    /// index on stay without boxes.
    /// </summary>
    public int TotalWordsFound;

    /// <summary>
    /// Index k counts the active puzzle's words of k + 1 letters, so a four-letter word is counted
    /// at index 3.
    /// </summary>
    public int[] WordsFound = new int[6];

    public int MaximumCombinations = 23;

    public int MinimumCombinations = 10;

    public SolutionWord[] SolutionWords = [];

    /// <summary>
    /// Lower-case words that took a slot in this game; SubmitWord uses them to refuse repeats.
    /// </summary>
    public List<string> FoundWords = [];

    /// <summary>
    /// The position and tile arrays are created with six places, so a larger value would index past
    /// their ends.
    /// </summary>
    public int TotalPieces = 6;

    /// <summary>
    /// Both the number of placed tiles and the index of the next free placed position.
    /// </summary>
    public int PlacedPieces;

    public SceneObject[] PlacedPositions = new SceneObject[6];

    public SceneObject[] UnplacedPositions = new SceneObject[6];

    public TextLetter?[] PlacedTiles = new TextLetter?[6];

    /// <summary>
    /// The rack by place; null marks the gap left by a tile that is now in the placed row.
    /// </summary>
    public TextLetter?[] UnplacedTiles = new TextLetter?[6];

    /// <summary>
    /// Kept in lower case, because the word list is compared exactly.
    /// </summary>
    public string CurrentWord = "";

    public Animator? LoadSplash;

    /// <summary>
    /// While true, the keyboard ignores letters and Enter asks for a new game; SelectNewLetters
    /// clears it.
    /// </summary>
    public bool wasPressed;

    public Animator? GameOverObj;

    public Text? GameOverScoreText;

    public CoinSpout[] CoinSpouts = [];

    /// <summary>"Debug Text": the verdict on the last word.</summary>
    public Text? DebugText;

    private HashSet<string> _wordSet = new(StringComparer.Ordinal);

    // Per placed position: the place of the rack its tile came from, so a clear puts the rack back as it was.
    private readonly int[] _cameFrom = [.. Enumerable.Repeat(-1, 6)];

    private bool _started;

    /// <summary>
    /// The comparison is ordinal, so "CAT" does not match a listed "cat". The length test also
    /// rejects the empty entry that a final line feed leaves in the list.
    /// </summary>
    public bool IsAWord(string text) => text.Length > 2 && _wordSet.Contains(text);

    protected override void OnFirstActive() => Begin();

    /// <summary>The start: tutorial, scene objects, word list, puzzle file, first game. Runs once.</summary>
    public void Begin()
    {
        if (_started)
            return;
        _started = true;
        MinigameTutorial.Instance?.OpenTutorialSectionIfApplicable();
        FindSceneObjects();
        ParseWordList();
        // IsAWord reads the set filled by ParseWordList, and the slot count comes from
        // FindSceneObjects, so both must have run.
        WordPuzzles = PuzzleFileText.Parse(WordPuzzleFile, IsAWord, TotalPieces, SolutionWords.Length,
            line => Host.Log.Warning("word twist: " + line));
        if (WordPuzzles.Length == 0)
            Host.Log.Error("word twist: no playable puzzle in the puzzle file");
        SelectNewLetters();
    }

    /// <summary>
    /// References that are already set are kept; the positions and rack tiles are looked up
    /// regardless, by numbers that start at 1.
    /// </summary>
    private void FindSceneObjects()
    {
        var scene = SceneObject.Scene!;
        AudioMan ??= scene.Find("Audio Manager")?.GetComponent<AudioManager>();
        for (var i = 0; i < TotalPieces; i++)
        {
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            PlacedPositions[i] = scene.Find("Placed Positions/Position " + number)!;
            UnplacedPositions[i] = scene.Find("Unplaced Positions/Position " + number)!;
            UnplacedTiles[i] = scene.Find("Letters/Letter " + number)?.GetComponent<TextLetter>();
        }
        if (scene.Find("Solutions") is { } solutions)
            SolutionWords = [.. solutions.Children.Select(c => c.GetComponent<SolutionWord>()).OfType<SolutionWord>()];
        LoadSplash ??= scene.Find("Load Screen")?.GetComponent<Animator>();
        GameOverObj ??= scene.Find("Game Over")?.GetComponent<Animator>();
        GameOverScoreText ??= scene.Find("Game Over Score Text")?.GetComponent<Text>();
        DebugText ??= scene.Find("Debug Text")?.GetComponent<Text>();
        if (CoinSpouts.Length == 0)
            CoinSpouts = [.. scene.Roots.SelectMany(r => r.GetComponentsInChildren<CoinSpout>())];
    }

    private void ParseWordList()
    {
        words = WordListText.SplitWords(dictionaryTextFile);
        _wordSet = new HashSet<string>(words, StringComparer.Ordinal);
        FullLetterOptions = WordListText.LetterGrid(words, TotalPieces);
    }

    /// <summary>A new game from a random puzzle of the puzzle file.</summary>
    public void SelectNewLetters()
    {
        wasPressed = false;
        if (GameOverObj is { } panel && panel.CurrentStateName == "Active")
            panel.Play("SlideOutBottom");
        HideMeaning();
        // Letters go to the unplaced row: tiles still in the placed row come back first.
        if (PlacedPieces > 0)
            ClearAll(false);
        // Returns before a puzzle is drawn or the round clock starts, since there is no index to
        // pick from.
        if (WordPuzzles.Length == 0)
        {
            ShowMissingPuzzles();
            return;
        }
        ActivePuzzle = WordPuzzles[Host.Random.Next(0, WordPuzzles.Length)];
        Array.Clear(WordsFound);
        var lettersGiven = false;
        foreach (var word in ActivePuzzle)
        {
            // Counts by length for SetupSolutionPieces; a word must have 1 to 6 letters to fit the
            // array.
            WordsFound[word.Length - 1]++;
            if (lettersGiven || word.Length != TotalPieces)
                continue;
            // The first full-length word supplies the letters; later ones are only counted.
            // ClearAll has refilled the rack by now, so no placed tile keeps a letter of the last
            // game.
            for (var k = 0; k < TotalPieces; k++)
                UnplacedTiles[k]?.SetValue(char.ToUpperInvariant(word[k]));
            lettersGiven = true;
        }
        TotalWordsFound = ActivePuzzle.Length;
        Host.Log.Info("word twist: new puzzle of " + ActivePuzzle.Length + " words");
        // The tiles were just lettered in the order of the answer, so they are shuffled before
        // play.
        TwistLetters(false);
        FoundWords.Clear();
        SetupSolutionPieces();
        SetDebugText("");
        StartRoundClock();
    }

    /// <summary>The slots: the longest words' first, then the shorter ones; slots beyond the puzzle get no boxes.</summary>
    public void SetupSolutionPieces()
    {
        var length = TotalPieces;
        var given = 0;
        for (var j = 0; j < SolutionWords.Length; j++)
        {
            SolutionWords[j].SetLetterColor(FoundColor);
            if (j >= TotalWordsFound)
            {
                SolutionWords[j].SetNumberOfBoxes(0);
                continue;
            }
            // Moves to the next shorter length once all words of this one have slots. With one
            // word of 6 letters, one of 4 and two of 3, the slots get 6, 4, 3 and 3 boxes; length
            // 5 is skipped because its count is 0.
            while (length > 0 && given >= WordsFound[length - 1])
            {
                length--;
                given = 0;
            }
            SolutionWords[j].SetNumberOfBoxes(length);
            given++;
        }
    }

    /// <summary>
    /// Ignores a tile already played and any click once the row is full. The rack place is noted
    /// before it is emptied, so that HomeOf can find it again.
    /// </summary>
    public void ClickedLetter(TextLetter Clicked)
    {
        if (Clicked.Played || PlacedPieces >= TotalPieces)
            return;
        Clicked.PlayPiece(PlacedPositions[PlacedPieces]);
        PlacedTiles[PlacedPieces] = Clicked;
        var index = Array.IndexOf(UnplacedTiles, Clicked);
        _cameFrom[PlacedPieces] = index;
        PlacedPieces++;
        if (index >= 0)
            UnplacedTiles[index] = null;
        CurrentWord += char.ToLowerInvariant(Clicked.Value);
    }

    public void SubmitWord()
    {
        if (CurrentWord.Length == 0)
            return;
        if (FoundWords.Contains(CurrentWord))
        {
            SetDebugText(CurrentWord + ": already found");
            ClearAll(true);
            return;
        }
        if (CurrentWord.Length < ShortestWord)
            SetDebugText(CurrentWord + " is too short: words have 3 letters or more");
        else if (IsAWord(CurrentWord))
        {
            // Slots are matched by length alone, so words of equal length fill their slots in the
            // order they are found, not in puzzle order.
            var slot = Array.Find(SolutionWords, s => s.GetLetterNumber() == CurrentWord.Length && !s.IsFilled());
            if (slot is not null)
            {
                slot.SetLetters(CurrentWord.ToUpperInvariant().ToCharArray());
                FoundWords.Add(CurrentWord);
            }
            SetDebugText(CurrentWord + " is a word");
        }
        else
            SetDebugText(CurrentWord + " is not a word");
        // Empties CurrentWord, so it has to come after the slot, the found list and the verdict
        // have used it.
        ClearAll(true);
        ShowRound();
    }

    /// <summary>
    /// Sends every placed tile back to the rack and empties the word; PlayTransition chooses
    /// between a moving return and an immediate one.
    /// </summary>
    public void ClearAll(bool PlayTransition)
    {
        for (var i = 0; i < PlacedPieces; i++)
        {
            if (PlacedTiles[i] is not { } tile)
                continue;
            var free = HomeOf(i);
            UnplacedTiles[free] = tile;
            if (PlayTransition)
                tile.ReturnPiece(UnplacedPositions[free]);
            else
            {
                tile.SetPosition(UnplacedPositions[free]);
                // ClickedLetter refuses a tile still marked as played, so the mark must go for the
                // tile to be usable again.
                tile.Played = false;
            }
            PlacedTiles[i] = null;
        }
        PlacedPieces = 0;
        CurrentWord = "";
    }

    /// <summary>Backspace: the last placed tile goes back to the first free place of the unplaced row.</summary>
    public void ReturnLastPiece()
    {
        if (PlacedPieces == 0 || PlacedTiles[PlacedPieces - 1] is not { } tile)
            return;
        PlacedPieces--;
        PlacedTiles[PlacedPieces] = null;
        var free = HomeOf(PlacedPieces);
        UnplacedTiles[free] = tile;
        tile.ReturnPiece(UnplacedPositions[free]);
        // Drops the returned tile's letter, keeping the word as long as the placed row.
        CurrentWord = CurrentWord[..^1];
    }

    // The place a placed tile came from when it is still free, else the first free place.
    private int HomeOf(int placed)
    {
        // The place can be taken when the rack was twisted meanwhile: a tile from place 2 may find
        // another there and then goes to the first gap. The entry is reset as it is read.
        var from = _cameFrom[placed];
        _cameFrom[placed] = -1;
        return from >= 0 && UnplacedTiles[from] is null ? from : Array.IndexOf(UnplacedTiles, null);
    }

    /// <summary>
    /// Shuffles only the tiles in the rack; placed tiles stay where they are, and their number of
    /// gaps remains, perhaps at other places.
    /// </summary>
    public void TwistLetters(bool PlayTransition)
    {
        var table = new TextLetter?[TotalPieces];
        var taken = new bool[TotalPieces];
        for (var j = 0; j < UnplacedTiles.Length; j++)
        {
            if (UnplacedTiles[j] is not { } tile)
                continue;
            // A taken place passes the tile to the next one, wrapping at the end: 5 taken leads to
            // 0. The search ends because there are no more tiles than places.
            var a = Host.Random.Next(0, TotalPieces);
            while (taken[a])
                a = (a + 1) % TotalPieces;
            taken[a] = true;
            if (PlayTransition)
                tile.ShufflePiece(UnplacedPositions[a]);
            else
                tile.SetPosition(UnplacedPositions[a]);
            table[a] = tile;
        }
        UnplacedTiles = table;
    }

    private void SetDebugText(string text) => SetText(DebugText, text);

    private void ShowMissingPuzzles()
    {
        SetDebugText(MissingPuzzlesText);
        foreach (var slot in SolutionWords)
            slot.SetNumberOfBoxes(0);
        foreach (var tile in UnplacedTiles)
            tile?.SceneObject.SetActive(false);
    }
}

/*
 * Runs one of three commands that can feed each other: wordlist writes a word list, puzzles
 * searches such a list for letter sets with an acceptable number of words, and meanings looks up
 * the words of the resulting puzzle file. The first argument picks the command and the rest become
 * Options. A command returns 0 when it finishes; format, I/O and access errors reach the shared
 * catch, which prints the message with the usage text and returns 2.
 */
using System.Diagnostics;
using System.Globalization;
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.WordTools;
using Spectre.Console;

// The defaults quoted here are repeated as literals in the commands below, so change both
// together.
const string Usage = """
    Usage: Heartkeeper.WordTools COMMAND [options]

      wordlist  --scowl DIR [--size 50] [--max-length 6] [--filter FILE]... [--allow FILE]... --out FILE
                build the word list from SCOWL's english and american lists, leaving out the words
                of each --filter list (JSON, script or one word per line) except those of --allow
      puzzles   [--words FILE (default: the game's list)] [--min 15] [--max 23] [--out FILE] [--ship] [--threads N] [--literal-sample N]
                find every puzzle of the word list and write the puzzle file (default Saved_data.csv);
                --ship writes line feeds only with no final line end, as the game reads it;
                --literal-sample N times the one-list-scan search on N candidates and estimates the whole list
      meanings  --wordnet DIR --puzzles FILE --out FILE
                one short WordNet meaning for each word of the puzzle file (gzip when FILE ends in .gz)
    """;

try
{
    if (args.Length == 0 || args[0] is "--help" or "-h")
    {
        Console.WriteLine(Usage);
        return args.Length == 0 ? 2 : 0;
    }
    var options = Options.Parse(args.Skip(1).ToArray());
    return args[0] switch
    {
        "wordlist" => WordList(options),
        "puzzles" => Puzzles(options),
        "meanings" => Meanings(options),
        _ => throw new FormatException("unknown command " + args[0]),
    };
}
catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("error: " + error.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

static int WordList(Options options)
{
    // Made into a list because it is read twice: by Build, and for the count in the closing
    // message.
    var blocked = options.All("--filter").SelectMany(WordListBuilder.ReadBlockList).ToList();
    var allowed = options.All("--allow").SelectMany(WordListBuilder.ReadBlockList).ToList();
    var words = WordListBuilder.Build(options.Required("--scowl"), options.Int("--size", 50), options.Int("--max-length", 6), blocked, allowed);
    File.WriteAllText(options.Required("--out"), ShippedText.Join(words));
    Console.WriteLine($"{words.Count} words ({words.Count(w => w.Length == 6)} of six letters), {blocked.Count} filter entries");
    return 0;
}

static int Puzzles(Options options)
{
    var wordsPath = options.Value("--words");
    var words = WordListText.SplitWords(wordsPath is null ? WordTwistContent.WordList() : File.ReadAllText(wordsPath));
    var minimum = options.Int("--min", 15);
    var maximum = options.Int("--max", 23);
    if (minimum < 0 || maximum < minimum)
        throw new FormatException("--min must be at most --max");
    var threads = options.Int("--threads", -1);
    // The row count is the number of searches to run. The piece count 6 must match the one given
    // to PuzzleFinder.Find below, or the progress bar's maximum would be wrong.
    var candidates = WordListText.LetterGrid(words, 6).GetLength(0);
    if (candidates == 0)
        AnsiConsole.MarkupLine("[yellow]The word list has no six-letter word (carriage returns in it?): the puzzle file will be empty.[/]");

    List<string> lines = [];
    var done = 0;
    var clock = Stopwatch.StartNew();
    AnsiConsole.Progress()
        .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
        .Start(context =>
        {
            var task = context.AddTask("Finding puzzles", maxValue: Math.Max(candidates, 1));
            // The search runs on a pool task so that this thread stays free to redraw the bar. Its
            // workers report finished candidates concurrently, hence the interlocked increment;
            // the loop below wakes about every 50 ms to copy the counter.
            var work = Task.Run(() => lines = PuzzleFinder.Find(words, minimum, maximum, 6, () => Interlocked.Increment(ref done), threads));
            while (!work.Wait(50))
                task.Value = Volatile.Read(ref done);
            work.GetAwaiter().GetResult();
            // The last poll may predate the final increments, and an empty list never increments
            // at all, so the bar is filled by hand.
            task.Value = task.MaxValue;
        });
    var seconds = clock.Elapsed.TotalSeconds;

    var output = options.Value("--out") ?? DictionaryParser.OutputFileName;
    File.WriteAllText(output, options.Has("--ship") ? ShippedText.Join(lines) : ShippedText.JoinAsAuthored(lines));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{candidates} candidates, {lines.Count} puzzles of {minimum} to {maximum} words, in {seconds:0.00} s on {Environment.ProcessorCount} cores -> {output}"));

    // The default of 0 fails the pattern, so the estimate runs only when a positive sample is
    // asked for.
    if (options.Int("--literal-sample", 0) is > 0 and var sample)
        EstimateLiteral(words, minimum, maximum, sample, candidates);
    return 0;
}

static void EstimateLiteral(List<string> words, int minimum, int maximum, int sample, int candidates)
{
    var grid = WordListText.LetterGrid(words, 6);
    // Spreads the sample over the list instead of timing its first rows. With 1000 candidates and
    // a sample of 30 the step is 33, so rows 0, 33 and so on up to 957 are timed. A sample larger
    // than the list gives step 1 and times each row once.
    var step = Math.Max(1, candidates / sample);
    var timed = 0;
    var clock = Stopwatch.StartNew();
    for (var row = 0; row < candidates && timed < sample; row += step, timed++)
        LiteralFinder.FindRow(words, grid, row, minimum, maximum);
    // The lower bound of 1 avoids dividing by zero when there are no candidates.
    var perCandidate = clock.Elapsed.TotalSeconds / Math.Max(timed, 1);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"one-list-scan search: {perCandidate * 1000:0.0} ms a candidate over {timed} candidates -> about {perCandidate * candidates:0} s for the whole list on one thread"));
}

static int Meanings(Options options)
{
    var puzzles = File.ReadAllText(options.Required("--puzzles"));
    // Trimming the carriage return lets puzzle files with either line ending be read, with or
    // without --ship. A word shared by several puzzles is looked up once, and ordinal order keeps
    // the output independent of the machine's culture.
    var wanted = puzzles.Split('\n').SelectMany(l => l.Trim('\r').Split(',')).Where(w => w.Length > 0).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
    var wordNet = WordNetMeanings.Load(options.Required("--wordnet"));
    var entries = new List<string>();
    foreach (var word in wanted)
        if (wordNet.Meaning(word) is { } meaning)
            entries.Add(word + "\t" + meaning);
    var output = options.Required("--out");
    var text = ShippedText.Join(entries);
    if (output.EndsWith(".gz", StringComparison.Ordinal))
    {
        // Disposal runs in reverse order at the end of the block: the gzip stream writes its last
        // bytes first, then the file closes. Swapping the two declarations is not possible without
        // breaking that.
        using var file = File.Create(output);
        using var gzip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionLevel.SmallestSize);
        gzip.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }
    else
        File.WriteAllText(output, text);
    Console.WriteLine($"{entries.Count} meanings for {wanted.Count} puzzle words");
    return 0;
}

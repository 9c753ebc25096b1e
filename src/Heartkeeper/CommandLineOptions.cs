/*
 * Turns the game's arguments into one options object, or throws a FormatException whose message
 * names the bad option or value. Parse walks the arguments once and hands each value to a small
 * parser that checks its range, so a returned object holds only values that passed. It only
 * records what was asked; acting on it is the caller's part. Server options are checked lightly
 * and passed on as raw arguments in ServerArguments.
 */
using System.Globalization;
using Heartkeeper.Game.Diagnostics;
using Heartkeeper.Game.UI;

namespace Heartkeeper;

/// <summary>The executable's command line.</summary>
public sealed class CommandLineOptions
{
    /// <summary>The names --open-screen takes: the screens of "Main" and the two mini-game scenes.</summary>
    public static readonly string[] ScreenNames = [.. Enum.GetNames<MenuType>(), .. ScreenOpener.MiniGameScenes];

    /// <summary>
    /// Static fields are initialized in textual order, so this must stay below ScreenNames, which
    /// WrapNames reads. With two dollar signs only double braces insert a value.
    /// </summary>
    public static readonly string HelpText = $$"""
        Usage: Heartkeeper [options]

          --data-dir DIR         keep settings, credentials, logs and analytics in DIR
                                 (default: the XDG data folder, or HEARTKEEPER_DATA_DIR)
          --screenshot FILE      render --frames frames at a fixed 1/60 s step, save FILE (PNG) and exit
          --frames N             frames to render before the screenshot (default 60)
          --record-audio FILE    run --frames frames at a fixed 1/60 s step, write the game's sound
                                 to FILE (WAV) instead of the sound device, and exit
          --frame-stats N        render N frames without frame-rate cap or vertical sync, print the work
                                 time per frame (min, median, 95th percentile), peak memory and the time
                                 to the first frame, and exit
          --render-scale S       draw the 3D scene at S times the window's resolution (0.25 to 1; default 1)
                                 and stretch it, for slow machines; the interface stays sharp
          --window-size WxH      open the window W × H pixels large (at least 800x600 is sensible; kept
                                 sizes and the screen's work area are ignored then)
          --ui-scale S           text and control size: 1, 1.25, 1.5 or 2 (kept as the text-size setting)
          --open-screen NAME     open the screen NAME a few frames after start; NAME is one of
                                 {{WrapNames()}}
          --balances R,H,M       diagnostics: play with these real-world, heart-care and mini-game balances
                                 (0..4320), offline: the account and the saved progress stay untouched
          --server URL           talk to the game server at URL (http:// or https://) instead of the
                                 embedded one
          --client-id ID         a confidential OAuth client id for --server (its secret from
                                 HEARTKEEPER_PRODUCTION_APP_SECRET); without it the game logs in
                                 as the public client every server knows
          --dev-version          use the development server settings
          --authoring            the block puzzle's authoring keys: F1 lays out a random puzzle, F2 appends
                                 it to Saved_block_puzzles.csv in the data folder
          --notify N             show come-back reminder N that the game left with the system, and exit
          --version              print the game's version and exit
          --help                 show this help

        Exit codes: 0 the game ended, 1 the data folder is read-only (the window says so), 2 an option,
        configuration file or data folder cannot be used (one line says which), 3 another game runs with
        the data folder.
        """;

    /// <summary>
    /// Null when the option is absent, which leaves the choice to the defaults the help describes.
    /// The path is not checked here.
    /// </summary>
    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Used by the screenshot and the sound recording; the default is repeated in the help text.
    /// </summary>
    public int Frames { get; private set; } = 60;

    public string? RecordAudioPath { get; private set; }

    /// <summary>
    /// Null means no measuring. It excludes a screenshot and a recording, which run at a fixed
    /// step.
    /// </summary>
    public int? FrameStats { get; private set; }

    /// <summary>
    /// Null or exactly one of ScreenNames, since ScreenName refuses everything else.
    /// </summary>
    public string? OpenScreen { get; private set; }

    /// <summary>
    /// From 0.25 to 1; at 1 the scene is drawn at the window's own resolution.
    /// </summary>
    public float RenderScale { get; private set; } = 1;

    /// <summary>The window's size asked on the command line ("--window-size WxH").</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>The text size asked on the command line ("--ui-scale S").</summary>
    public float? UiScale { get; private set; }

    /// <summary>
    /// Null leaves the stored balances alone; otherwise each number lies between 0 and 4320.
    /// </summary>
    public (int RealWorld, int HeartHealth, int MiniGame)? Balances { get; private set; }

    /// <summary>
    /// Only noted here: parsing goes on, so "--help --bogus" still throws instead of showing the
    /// help.
    /// </summary>
    public bool Help { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>The puzzle authoring keys are on ("--authoring").</summary>
    public bool Authoring { get; private set; }

    /// <summary>The reminder to show and exit ("--notify N"), as a systemd timer starts the game.</summary>
    public int? Notify { get; private set; }

    /// <summary>The arguments the server connection reads (--server, --client-id, --dev-version).</summary>
    public List<string> ServerArguments { get; } = [];

    /// <summary>Parses the arguments; a <see cref="FormatException"/> says what is wrong.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Reading a value moves the loop's own index, so the loop does not take the value for
            // an option. An argument that starts with "--" is never a value: "--data-dir --help"
            // throws "--data-dir needs a value". The option's name stays in arg, which was read
            // before the index moved.
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new FormatException($"{arg} needs a value");
            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--version":
                    options.ShowVersion = true;
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    break;
                case "--record-audio":
                    options.RecordAudioPath = Value();
                    break;
                case "--frames":
                    options.Frames = PositiveInt(arg, Value());
                    break;
                case "--frame-stats":
                    options.FrameStats = PositiveInt(arg, Value());
                    break;
                case "--render-scale":
                    options.RenderScale = Scale(Value());
                    break;
                case "--window-size":
                    options.WindowSize = ParseWindowSize(Value());
                    break;
                case "--ui-scale":
                    options.UiScale = ParseUiScale(Value());
                    break;
                case "--open-screen":
                    options.OpenScreen = ScreenName(Value());
                    break;
                case "--balances":
                    options.Balances = ParseBalances(Value());
                    break;
                case "--server":
                    // Name and value go in as two neighbouring entries, as they stood on the
                    // command line. A repeated --server adds a second pair, whereas a repeated
                    // single-value option such as --frames keeps the last value.
                    options.ServerArguments.Add(arg);
                    options.ServerArguments.Add(ServerAddress(Value()));
                    break;
                case "--client-id":
                    options.ServerArguments.Add(arg);
                    options.ServerArguments.Add(Value());
                    break;
                case "--notify":
                    options.Notify = PositiveInt(arg, Value());
                    break;
                case "--authoring":
                    options.Authoring = true;
                    break;
                case "--dev-version":
                    options.ServerArguments.Add(arg);
                    break;
                default:
                    // Arguments without a leading option end up here too, as the game takes no
                    // positional ones.
                    throw new FormatException($"unknown option {arg} (see --help)");
            }
        }
        // Checked after the loop so that the order of the options does not matter. A screenshot
        // and a recording may be combined, as both run --frames frames at the same fixed step.
        if (options.ScreenshotPath is not null && options.FrameStats is not null)
            throw new FormatException("--screenshot and --frame-stats cannot be combined");
        if (options.RecordAudioPath is not null && options.FrameStats is not null)
            throw new FormatException("--record-audio and --frame-stats cannot be combined");
        return options;
    }

    /// <summary>
    /// The comparison is exact, including case; the message lists every accepted name.
    /// </summary>
    private static string ScreenName(string text) =>
        Array.IndexOf(ScreenNames, text) >= 0
            ? text
            : throw new FormatException($"--open-screen takes one of {string.Join(", ", ScreenNames)}; not \"{text}\"");

    // The names in lines of the help's value column.
    private static string WrapNames()
    {
        // Starting with one empty line means that lines[^1] exists for the first name.
        var lines = new List<string> { "" };
        foreach (var name in ScreenNames)
        {
            // The 2 counts the comma and space before the name. A line of 60 characters still
            // takes a name of 6 (68 in all), while one of 7 makes 69 and opens a new line. An
            // empty line takes a name of any length, so no blank line arises.
            if (lines[^1].Length > 0 && lines[^1].Length + name.Length + 2 > 68)
                lines.Add("");
            lines[^1] += lines[^1].Length == 0 ? name : ", " + name;
        }
        // Inserted text gets no indentation from the raw string, so the later lines bring their
        // own 25 spaces, the column where the help's descriptions begin. Moving that column means
        // changing this number.
        return string.Join(",\n" + new string(' ', 25), lines);
    }

    /// <summary>
    /// Returns the text as typed, not the parsed form. The scheme test is needed because
    /// "localhost:8080" also parses as an absolute URI, with "localhost" as its scheme.
    /// </summary>
    private static string ServerAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0
            ? text
            : throw new FormatException($"--server needs an http or https address such as http://127.0.0.1:8080/, not \"{text}\"");

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused. Zero fails the
    /// comparison, and a number beyond int's range fails to parse.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{option} needs a whole number above 0, not \"{text}\"");

    /// <summary>
    /// Only digits and a point are allowed, whatever the system's language: "0.5" passes, "0,5" and
    /// "5e-1" do not. Both limits are included.
    /// </summary>
    private static float Scale(string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) && scale >= 0.25f && scale <= 1
            ? scale
            : throw new FormatException($"--render-scale takes a number from 0.25 to 1, not \"{text}\"");

    private static (int, int) ParseWindowSize(string text)
    {
        // "1366x768" gives the two parts "1366" and "768"; "800x600x2" gives three and is refused.
        // A missing side leaves an empty part, which does not parse.
        var parts = text.Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
               && width is >= 320 and <= 16384 && height is >= 240 and <= 16384
            ? (width, height)
            : throw new FormatException($"--window-size needs WIDTHxHEIGHT in pixels such as 1366x768 (from 320x240), not \"{text}\"");
    }

    /// <summary>
    /// Comparing floats for equality works here because steps such as 1.25 and 1.5 are exact in
    /// binary; "1.50" therefore passes as well, while 1.3 is refused.
    /// </summary>
    private static float ParseUiScale(string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale)
        && Heartkeeper.Game.UI.TextSize.Steps.Contains(scale)
            ? scale
            : throw new FormatException($"--ui-scale takes one of 1, 1.25, 1.5 or 2, not \"{text}\"");

    private static (int, int, int) ParseBalances(string text)
    {
        // Empty parts are kept, so "1,,3" has three parts and fails at the second one, while "1,2"
        // fails on the count.
        var parts = text.Split(',');
        if (parts.Length != 3)
            throw new FormatException($"--balances needs three numbers R,H,M, not \"{text}\"");
        var values = new int[3];
        // Spaces around a number are trimmed, so "4320, 0, 100" gives (4320, 0, 100). A minus sign
        // does not parse, which keeps the lower limit at 0 without a comparison. The message
        // quotes the part that failed, not the whole text.
        for (var i = 0; i < 3; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out values[i]) || values[i] > 4320)
                throw new FormatException($"--balances takes numbers from 0 to 4320, not \"{parts[i]}\"");
        return (values[0], values[1], values[2]);
    }
}

/*
 * Checks how the game's command line is read, at two levels. Most tests hand an argument array
 * straight to CommandLineOptions.Parse and look at the values or the FormatException that come
 * back, so they take no display; the last runs the program through GameProcess and looks at its
 * exit code and output. The tests share no state and can run in any order.
 */
namespace Heartkeeper.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        var options = CommandLineOptions.Parse(["--data-dir", "/tmp/x", "--screenshot", "a.png", "--frames", "12",
            "--balances", "0,4320,10", "--open-screen", "Shop", "--server", "http://localhost:5000/", "--record-audio", "b.wav", "--render-scale", "0.75",
            "--window-size", "1366x768", "--ui-scale", "1.5"]);

        Assert.Equal("/tmp/x", options.DataDir);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.Equal(12, options.Frames);
        Assert.Equal((0, 4320, 10), options.Balances);
        Assert.Equal("Shop", options.OpenScreen);
        Assert.Equal("b.wav", options.RecordAudioPath);
        // 0.75 and 1.5 are exact in binary, so these floats can be compared without a tolerance.
        Assert.Equal(0.75f, options.RenderScale);
        // The flag stays in front of its value here, as two entries, unlike the options above that
        // yield a bare value.
        Assert.Equal(["--server", "http://localhost:5000/"], options.ServerArguments);
        Assert.False(options.Authoring);
        Assert.Equal((1366, 768), options.WindowSize);
        Assert.Equal(1.5f, options.UiScale);
    }

    [Theory]
    [InlineData("TextTwist")]
    [InlineData("BlockPuzzle")]
    public void Open_screen_takes_the_mini_games_scene_names(string scene)
    {
        var options = CommandLineOptions.Parse(["--open-screen", scene, "--authoring"]);

        Assert.Equal(scene, options.OpenScreen);
        Assert.True(options.Authoring);
        Assert.Contains(scene, CommandLineOptions.HelpText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is one whole command line. NaN needs its own row because it compares false with
    /// both ends of a range, so a plain "below or above" check would let it through.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--balances", "1,2")]
    [InlineData("--balances", "1,2,5000")]
    [InlineData("--balances", "-1,2,3")]
    [InlineData("--data-dir")]
    [InlineData("--colour", "red")]
    [InlineData("--screenshot", "a.png", "--frame-stats", "10")]
    [InlineData("--record-audio", "a.wav", "--frame-stats", "10")]
    [InlineData("--record-audio")]
    [InlineData("--render-scale", "0.2")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale", "0,5")]
    [InlineData("--render-scale", "NaN")]
    [InlineData("--window-size", "1366")]
    [InlineData("--window-size", "1366x")]
    [InlineData("--window-size", "100x100")]
    [InlineData("--window-size", "-800x600")]
    [InlineData("--ui-scale", "3")]
    [InlineData("--ui-scale", "1.1")]
    [InlineData("--ui-scale", "big")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        // Throws matches the exact type: an index error from a flag without its value, or an
        // OverflowException, would fail the row.
        var error = Assert.Throws<FormatException>(() => CommandLineOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void Help_prints_the_options_and_a_bad_option_exits_with_2()
    {
        var (code, output) = GameProcess.Run(null, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot FILE", output);

        var (bad, message) = GameProcess.Run(null, "--nonsense");
        Assert.Equal(2, bad);
        Assert.Contains("unknown option --nonsense", message);
    }
}

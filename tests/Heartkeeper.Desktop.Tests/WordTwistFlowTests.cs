namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Plays a round of word twist in the real window as a player does: the mini-games circle at home, the word
/// twist tile, the tutorial, two typed words, the end button, a tapped word of the reveal, and home again;
/// then reads the saved coins. With HEARTKEEPER_FLOW_SHOTS set to a folder it also saves a picture of each step.
/// </summary>
public sealed class WordTwistFlowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly (int X, int Y) FirstSlot = ((540 - 353 - 100) / 2, 236 / 2);

    [Fact]
    public void A_round_played_from_home_pays_its_coins_and_returns_home()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-twist-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            // Full circles but room in the mini-game one, written as a saved game (--balances would keep the run offline).
            using (var saved = GameWindow.OpenStore(dataDir))
                BalanceOverride.Apply(saved, DateTime.UtcNow, (4320, 4320, 2000));
            IReadOnlyCollection<string> lines;
            using (var game = GameWindow.Start(display, dataDir))
            {
                lines = game.Lines;
                game.WaitForPixel(WordTwistRound.HeartCareCircle, 0xB73F47, "the heart-care circle at home");
                game.WaitForControl("Main Nav/Home Button");
                game.Shoot("1-home");

                var puzzle = WordTwistRound.Open(game, name => game.Shoot(name));
                WordTwistRound.TypeWord(game, puzzle.First(w => w.Length == 6));
                WordTwistRound.TypeWord(game, puzzle.First(w => w.Length == 3));
                game.Shoot("4-two-words");

                WordTwistRound.End(game);
                game.Shoot("5-game-over");

                var before = MeaningLine(game);
                game.ClickAt(FirstSlot);
                game.WaitUntilStill();
                Assert.NotEqual(before, MeaningLine(game));
                game.Shoot("6-meaning");

                game.Click(WordTwistRound.GameOverHome);
                game.WaitFor(s => s.Scene == "Main", "the main scene again");
                game.WaitForPixel(WordTwistRound.HeartCareCircle, 0xB73F47, "the heart-care circle back at home");
                game.Shoot("7-home-again");
                game.WaitForUploadsSent();
                game.Stop();
            }
            using var store = GameWindow.OpenStore(dataDir);
            // One coin a letter: a six- and a three-letter word; the server heard of it.
            Assert.Equal(100 + 9, store.GetInt("PlayerCoinBalance"));
            var report = lines.ToList().FindIndex(l => l.Contains("queued MiniGame, 9 coins", StringComparison.Ordinal));
            Assert.True(report >= 0, "no mini-game reward was sent");
            Assert.Contains(lines.Skip(report), l => l.Contains("request success POST api/v1/completed_mini_games", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static long MeaningLine(GameWindow game)
    {
        var image = game.Grab();
        long sum = 0;
        // The meaning line of the game-over card: 450 below the card's top, which is 890 below the canvas top.
        for (var y = (890 + 450) / 2; y < (890 + 450 + 100) / 2; y++)
            for (var x = 40; x < 500; x++)
            {
                var (r, g, b) = image[x, y];
                sum = sum * 31 + r + g + b;
            }
        return sum;
    }
}

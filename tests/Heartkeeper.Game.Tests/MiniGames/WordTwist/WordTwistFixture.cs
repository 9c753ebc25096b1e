using Heartkeeper.Engine.Hosting;
using Heartkeeper.Game.MiniGames.WordTwist;
using Heartkeeper.Game.Scenes;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.MiniGames.WordTwist;

/// <summary>The word-twist scene on a small word list and puzzle file, tutorial already seen.</summary>
internal sealed class WordTwistFixture
{
    public const string PlanetLine = "planet,plane,plant,plan,pant,lane,late,tale,plate,leapt";

    public static readonly string PlanetWords = string.Join('\n',
        "a", "an", "at", "ale", "ant", "ape", "apt", "ate", "eat", "lap", "let", "nap", "net", "pal", "pan", "pat", "pea", "pen",
        "pet", "tan", "tap", "tea", "ten", "lane", "late", "lean", "leap", "leapt", "pant", "plan", "plane", "planet", "plant",
        "plate", "tale", "petal", "panel");

    public WordTwistFixture(string? puzzles = null, string? words = null, int seed = 1, bool tutorialSeen = true)
    {
        var store = new MemorySettingsStore();
        store.SetInt("PlayerSignedUp", 1);
        store.SetInt("PlayerCoinBalance", 100);
        store.SetInt("PlayerMiniGameBalance", 1000);
        if (tutorialSeen)
            store.SetInt("TutorialShown1", 1);
        Host = new TestHost(store, seed: seed).Load(TextTwistSceneBuilder.Name);
        Game = Host.Get<TextTwistMain>("Main Camera");
        Game.WordPuzzleFile = puzzles ?? PlanetLine;
        Game.dictionaryTextFile = words ?? PlanetWords;
        Host.Step();
    }

    public TestHost Host { get; }

    public TextTwistMain Game { get; }

    public TextLetter Tile(int number) => Host.Get<TextLetter>("Letters/Letter " + number);

    /// <summary>Steps until every requested action ran and no tile moves.</summary>
    public WordTwistFixture Settle()
    {
        StepAlongWorker(Host, () => Game.RequestsDone && !Game.IsBusy && Enumerable.Range(1, 6).All(n => !Tile(n).IsMoving));
        return this;
    }

    /// <summary>
    /// Steps frames until a condition holds. A word search runs on a worker thread while the frames poll it,
    /// so frames give the worker a moment of real time instead of racing through a frame budget.
    /// </summary>
    public static void StepAlongWorker(TestHost host, Func<bool> condition, int maxFrames = 20_000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.Step();
            if (!condition())
                Thread.Sleep(1);
        }
        Assert.True(condition(), "the condition was not met within " + maxFrames + " frames");
    }

    /// <summary>Types letters the way the keyboard does, then settles.</summary>
    public WordTwistFixture Type(string word)
    {
        foreach (var c in word)
            Game.RequestLetter(c);
        return Settle();
    }

    public WordTwistFixture Submit(string word)
    {
        Type(word);
        Game.Request(Game.SubmitWord);
        return Settle();
    }

    public int[] SlotSizes() => [.. Game.SolutionWords.Select(s => s.GetLetterNumber())];
}

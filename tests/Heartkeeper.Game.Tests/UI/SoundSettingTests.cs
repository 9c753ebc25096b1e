/*
 * Plays the sound switch in the settings against a real SQLite store in a temporary folder, so the
 * mute can be followed across restarts. Launch builds a whole host on that folder and opens the
 * settings, and the Run it returns gives access to the audio manager, the setting and a tap.
 * Launches in one test share nothing but the folder. Each Run has to be disposed before the next
 * Launch opens the same store.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.UI;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>The settings' sound switch, played as a player does, on the settings store the game keeps on disk.</summary>
public sealed class SoundSettingTests : IDisposable
{
    private const string SoundButton = "Menu Screens/Settings/Body/Sound Card/Sound Button";
    /// <summary>
    /// One folder per test case, since xUnit creates the class anew for each; launches within a
    /// test find each other's settings in it.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-sound-");

    /// <summary>
    /// Runs after the test method, whose using scopes have by then disposed each Run and its store.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Owns the store and disposes it. The components are looked up in the active scene on each
    /// access and not kept.
    /// </summary>
    private sealed record Run(GameHost Host, SqliteSettingsStore Store) : IDisposable
    {
        public AudioManager Audio => Host.ActiveScene!.Find("Audio Manager")!.GetComponent<AudioManager>()!;

        public SoundSetting Setting => Host.ActiveScene!.Find("Menu Screens/Settings/Body/Sound Card")!.GetComponent<SoundSetting>()!;

        public void Tap(string path)
        {
            var point = UiLayout.WorldRect(Host.ActiveScene!.Find(path)!).Center;
            Host.Input.SetPointer(point, held: true);
            // The press needs a frame of its own: setting the pointer to held and released within
            // one step would leave the dispatcher no press to see.
            Host.Step(1f / 60);
            Host.Input.SetPointer(point, held: false);
            Host.StepFrames(2);
        }

        public void Dispose() => Store.Dispose();
    }

    // One launch of the game on the data folder: a player with an account, opened on the settings.
    private Run Launch()
    {
        var log = new MemoryLog();
        var clock = new ManualClock();
        var store = new SqliteSettingsStore(new DataFolder(_folder.FullName), log, clock);
        // The account flag and the tutorial flags are written before the scene loads, so that
        // neither sign-up nor a tutorial covers the settings. They are rewritten on each launch,
        // while the mute flag is left as the last run stored it.
        store.SetInt("PlayerSignedUp", 1);
        foreach (var menu in Enum.GetNames<MenuType>())
            store.SetInt("TutorialShown" + menu, 1);
        var host = new GameHost(new PlatformServices { Settings = store, Log = log, Clock = clock });
        host.AddInputPhase(new PointerDispatcher());
        GameSetup.RegisterScenes(host);
        host.LoadScene("Main");
        // Past the opening a start shows over everything.
        host.StepFrames(100);
        InfoScreen.Instance?.Close(null);
        host.ActiveScene!.Find("Menu Screens")!.GetComponent<MenuNavigator>()!.ActivateSettings();
        host.StepFrames(40);
        return new Run(host, store);
    }

    [Fact]
    public void The_switch_mutes_and_the_choice_survives_a_restart_of_the_game()
    {
        // The block form ends the first run here, before the second opens the same folder.
        using (var first = Launch())
        {
            Assert.False(first.Audio.IsMuted);
            first.Tap(SoundButton);
            Assert.True(first.Audio.IsMuted);
            Assert.Equal("Sound is off", first.Setting.Caption!.Value);
            Assert.Empty(first.Host.Errors);
        }

        using (var second = Launch())
        {
            Assert.True(second.Audio.IsMuted);
            Assert.Equal("Sound is off", second.Setting.Caption!.Value);
            // The stored value is read as well, so the test shows that the mute came from the
            // store: 1 for muted, 0 for not.
            Assert.Equal(1, second.Store.GetInt("GameIsMuted"));
            second.Tap(SoundButton);
            Assert.False(second.Audio.IsMuted);
        }

        // A third launch is needed because turning the sound back on must survive too, which a
        // store that saves mutes alone would fail.
        using var third = Launch();
        Assert.False(third.Audio.IsMuted);
        Assert.Equal(0, third.Store.GetInt("GameIsMuted"));
        Assert.Empty(third.Host.Errors);
    }

    [Fact]
    public void The_icon_follows_the_mute_and_keeps_its_picture_between_changes()
    {
        using var run = Launch();
        var icon = run.Setting.Icon!;
        var shown = icon.Sprite;
        run.Host.StepFrames(5);
        // Same compares references: with no change of the mute, the frames in between must not
        // assign a new sprite object.
        Assert.Same(shown, icon.Sprite);

        run.Tap(SoundButton);
        var muted = icon.Sprite;
        Assert.NotEqual(shown, muted);
        run.Host.StepFrames(5);
        Assert.Same(muted, icon.Sprite);

        run.Tap(SoundButton);
        // Equal is enough after a full round trip, where the picture must match but may be another
        // object.
        Assert.Equal(shown, icon.Sprite);
    }
}

/*
 * Opens the Text and Sound panel by way of Settings, works its buttons and sliders, and checks
 * each choice in two places: on the running display or audio, and in the settings store. A restart
 * is played by building a second TestHost or MainScreens on the same store, so only what was
 * really stored can come back. OpenPanel does the shared way in, and tests run a frame before they
 * read captions.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>
/// "Settings/Text and Sound" pressed as a player presses it: the text size, the two volumes, reduced motion and high
/// contrast take effect at once, are kept under their own keys, and come back on the next start.
/// </summary>
public sealed class TextAndSoundSettingTests
{
    private const string Panel = "Menu Screens/Settings/Text and Sound";

    /// <summary>
    /// Goes in by Settings and its button, settling after each move so that the next tap meets a
    /// panel at rest. It builds a new scene unless it is given one, and fails at once if the panel
    /// did not open.
    /// </summary>
    private static MainScreens OpenPanel(MainScreens? main = null)
    {
        main ??= new MainScreens();
        main.Nav.ActivateSettings();
        main.Settle();
        main.Game.Tap("Menu Screens/Settings/Body/Text and Sound Button");
        main.Settle();
        Assert.True(main.Game.Get<TextAndSoundSetting>(Panel).IsOpen);
        return main;
    }

    [Theory]
    [InlineData("Size 125", 1.25f)]
    [InlineData("Size 150", 1.5f)]
    [InlineData("Size 200", 2f)]
    public void A_text_size_button_sets_the_display_and_keeps_it_for_the_next_start(string button, float scale)
    {
        var main = OpenPanel();
        main.Game.Tap(Panel + "/Body/Text Sizes/" + button);
        Assert.Equal(scale, main.Game.Host.Display.TextScale);
        Assert.Equal(scale, main.Game.Store.GetFloat(PlayerProfile.Keys.TextSize));
        // The tick on the chosen button is read only after a frame, while the display scale and
        // the stored value are checked before it.
        main.Game.Step();
        Assert.StartsWith("✓", main.Game.Get<Engine.UI.Text>(Panel + "/Body/Text Sizes/" + button + "/Text").Value);

        var next = new TestHost(main.Game.Store).Load();
        Assert.Equal(scale, next.Host.Display.TextScale);
    }

    /// <summary>
    /// The rows cover values no button would store. 1.3 is 0.05 from 1.25 and 0.2 from 1.5, so it
    /// becomes 1.25. 7 and -1 end at the largest and smallest step, and NaN, which has no nearest
    /// step, becomes 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 2f)]
    [InlineData(1.3f, 1.25f)]
    [InlineData(-1f, 1f)]
    public void A_stored_size_that_is_not_a_step_comes_back_as_the_nearest_one(float stored, float shown)
    {
        var store = new MemorySettingsStore();
        // Stored before the host loads, because the size is picked up at start.
        store.SetFloat(PlayerProfile.Keys.TextSize, stored);
        Assert.Equal(shown, new TestHost(store).Load().Host.Display.TextScale);
    }

    [Fact]
    public void The_sliders_set_music_and_effects_apart_on_their_sources_and_the_mute_stays_on_top()
    {
        var main = OpenPanel();
        main.Game.Get<Slider>(Panel + "/Body/Music Card/Slider").Value = 0.3f;
        main.Game.Get<Slider>(Panel + "/Body/Effects Card/Slider").Value = 0.6f;
        var audio = main.Audio;
        // Compared to three decimals, as the volumes are floats.
        Assert.Equal(0.3f, main.Game.Store.GetFloat(PlayerProfile.Keys.MusicVolume), 3);
        Assert.Equal(0.6f, main.Game.Store.GetFloat(PlayerProfile.Keys.EffectsVolume), 3);
        main.Game.Step();
        // OfType passes over empty entries in the track list as well as giving the type.
        Assert.All(audio.MusicTracks.OfType<AudioSource>(), t => Assert.Equal(0.3f, t.GroupVolume, 3));
        Assert.All(audio.SoundFXSource.Select(e => e.source).OfType<AudioSource>(), s => Assert.Equal(0.6f, s.GroupVolume, 3));
        Assert.All(audio.CoinSFX.OfType<AudioSource>(), s => Assert.Equal(0.6f, s.GroupVolume, 3));
        Assert.Equal("30 %", main.Game.Get<Engine.UI.Text>(Panel + "/Body/Music Card/Value").Value);

        // The mute switch still silences everything, and the volumes come back with the next start.
        audio.SetMuted(true);
        // Mute is a flag of its own on each source and does not replace the group volume, so the
        // chosen volumes survive it.
        Assert.All(audio.MusicTracks.OfType<AudioSource>(), t => Assert.True(t.Mute));
        var next = new MainScreens(store: main.Game.Store);
        Assert.Equal(0.3f, next.Audio.MusicVolume, 3);
        Assert.Equal(0.6f, next.Audio.EffectsVolume, 3);
        Assert.All(next.Audio.MusicTracks.OfType<AudioSource>(), t => Assert.Equal(0.3f, t.GroupVolume, 3));
    }

    [Fact]
    public void Reduced_motion_fades_panels_in_place_instead_of_sliding_them()
    {
        var main = OpenPanel();
        main.Game.Tap(Panel + "/Body/Motion Card/Switch Button");
        Assert.True(main.Game.Host.Display.ReducedMotion);
        // The store keeps the switch as a number, 1 for on and 0 for off.
        Assert.Equal(1, main.Game.Store.GetInt(PlayerProfile.Keys.ReducedMotion));
        // Back to Settings: the panel leaves by fading, at its place.
        main.Game.Tap(Panel + "/Title/Back Button");
        var panel = main.Game.Get<Animator>(Panel);
        Assert.Equal("Hide", panel.CurrentStateName);
        main.Game.Step(3);
        // Read three frames into the exit, when a slide would already have moved the panel away
        // from 0.
        Assert.Equal(0f, main.Game.Find(Panel).Rect.AnchoredPosition.X);
        main.Settle();
        // Home slides the settings away no more either.
        main.Game.Tap("Menu Screens/Settings/Title/Back Button");
        // The setting reaches the navigator's own screens too: Settings would otherwise leave with
        // "SlideOutLeft".
        Assert.Equal("Hide", main.Screen(MenuType.Settings).CurrentStateName);
        Assert.Equal("Reduced motion is on", main.Game.Get<Engine.UI.Text>(Panel + "/Body/Motion Card/Caption").Value);
    }

    [Fact]
    public void Escape_closes_the_panel_and_stays_on_settings()
    {
        var main = OpenPanel();
        // The key must be down while a frame runs for the press to be noticed. It is released
        // before settling, so it is not held through the frames that follow.
        main.Game.Host.Input.Press(Engine.Input.Key.Escape);
        main.Game.Step();
        main.Game.Host.Input.Release(Engine.Input.Key.Escape);
        main.Settle();
        Assert.False(main.Game.Get<TextAndSoundSetting>(Panel).IsOpen);
        // The one press closes the panel only and does not also leave Settings.
        Assert.Equal(MenuType.Settings, main.Nav.CurrentMenu);
    }

    [Fact]
    public void High_contrast_is_switched_on_and_off_and_kept()
    {
        var main = OpenPanel();
        main.Game.Tap(Panel + "/Body/Contrast Card/Switch Button");
        Assert.True(main.Game.Host.Display.HighContrast);
        main.Game.Step();
        Assert.Equal("High contrast is on", main.Game.Get<Engine.UI.Text>(Panel + "/Body/Contrast Card/Caption").Value);
        // Checked on a second host while the first still has the switch on, so the value can only
        // come from the store.
        Assert.True(new TestHost(main.Game.Store).Load().Host.Display.HighContrast);
        main.Game.Tap(Panel + "/Body/Contrast Card/Switch Button");
        Assert.False(main.Game.Host.Display.HighContrast);
        Assert.Equal(0, main.Game.Store.GetInt(PlayerProfile.Keys.HighContrast));
    }
}

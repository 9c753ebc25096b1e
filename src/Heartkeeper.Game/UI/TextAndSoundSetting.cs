using System.Globalization;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.UI;

/// <summary>
/// "Settings/Text and Sound": the text size, the music and effects volumes, reduced motion and high contrast.
/// Each choice takes effect at once and is kept by <see cref="DisplayPreferences"/> or the audio manager.
/// </summary>
public sealed class TextAndSoundSetting : Component
{
    public DisplayPreferences? Preferences;

    public AudioManager? AudioMan;

    public Slider? MusicSlider;

    public Slider? EffectsSlider;

    public Text? MusicValue;

    public Text? EffectsValue;

    /// <summary>The text-size buttons' fills, in the order of <see cref="TextSize.Steps"/>.</summary>
    public List<Image> SizeFills = [];

    /// <summary>Their captions: the chosen one carries a tick, so the choice is not told by colour alone.</summary>
    public List<Text> SizeCaptions = [];

    public Text? MotionCaption;

    public Text? ContrastCaption;

    public Color Chosen;

    public Color NotChosen;

    private Animator? Panel => GetComponent<Animator>();

    public bool IsOpen => Panel is { } panel && PanelAnimations.IsShown(panel);

    public void Open()
    {
        MusicSlider?.SetValueWithoutNotify(AudioMan?.MusicVolume ?? 1f);
        EffectsSlider?.SetValueWithoutNotify(AudioMan?.EffectsVolume ?? 1f);
        SceneObject.SetActive(true);
        Panel?.Play("SlideInRight");
    }

    public void Close() => Panel?.Play("SlideOutRight");

    public void ChooseTextSize(float scale) => Preferences?.SetTextScale(scale);

    public void MusicChanged(float value) => AudioMan?.SetMusicVolume(value);

    public void EffectsChanged(float value)
    {
        AudioMan?.SetEffectsVolume(value);
        // A tone at the new loudness, so the player hears what the slider set.
        AudioMan?.PlaySliderSFX(value);
    }

    public void FlipReducedMotion() => Preferences?.SetReducedMotion(!(Preferences?.ReducedMotion ?? false));

    public void FlipHighContrast() => Preferences?.SetHighContrast(!(Preferences?.HighContrast ?? false));

    protected override void OnFrame()
    {
        var scale = Preferences?.TextScale ?? 1f;
        for (var i = 0; i < SizeFills.Count && i < TextSize.Steps.Length; i++)
        {
            var chosen = TextSize.Steps[i] == scale;
            SizeFills[i].Color = chosen ? Chosen : NotChosen;
            if (i < SizeCaptions.Count)
                SizeCaptions[i].Value = (chosen ? "✓ " : "") + Percent(TextSize.Steps[i]);
        }
        if (MusicValue is not null)
            MusicValue.Value = Percent(AudioMan?.MusicVolume ?? 1f);
        if (EffectsValue is not null)
            EffectsValue.Value = Percent(AudioMan?.EffectsVolume ?? 1f);
        if (MotionCaption is not null)
            MotionCaption.Value = Preferences?.ReducedMotion == true ? "Reduced motion is on" : "Reduced motion is off";
        if (ContrastCaption is not null)
            ContrastCaption.Value = Preferences?.HighContrast == true ? "High contrast is on" : "High contrast is off";
    }

    public static string Percent(float share) => ((int)MathF.Round(share * 100)).ToString(CultureInfo.InvariantCulture) + " %";
}

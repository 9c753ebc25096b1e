/*
 * Builds the text and sound page over Settings and returns its TextAndSoundSetting, whose Open the
 * caller puts behind a button. The component holds the page's behaviour: size buttons, sliders and
 * switches call its methods, and it is given the fills, captions, sliders and value texts. The
 * helpers VolumeCard and SwitchCard each make one card and return the parts that Build stores in
 * the component.
 */
using System.Globalization;
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Settings/Text and Sound": text size buttons, two volume sliders, reduced motion and high contrast switches.</summary>
internal static class TextAndSoundBuilder
{
    public static TextAndSoundSetting Build(SceneObject settingsRoot, Scene scene)
    {
        // Declared before the frame because the frame's back button needs a handler while the
        // component, which sits on the frame's root, does not exist yet. The lambda captures the
        // variable and reads it on the tap, when it has been set.
        TextAndSoundSetting? setting = null;
        var frame = ScreenFrame.Build(settingsRoot, "Text and Sound", "Text and sound", Theme.Blue, () => setting?.Close());
        // The display preferences and the audio manager are looked up once, by name. If one is
        // missing the page is still built, with null in that property.
        var preferences = scene.TryFind("Display Preferences")?.GetComponent<DisplayPreferences>();
        setting = frame.Root.AddComponent(new TextAndSoundSetting
        {
            Preferences = preferences,
            AudioMan = scene.TryFind("Audio Manager")?.GetComponent<AudioManager>(),
            Chosen = Theme.Blue,
            NotChosen = Theme.Muted,
        });
        frame.Root.AddComponent(new ClosesOnBack { Close = setting.Close });
        var body = frame.Body;

        Ui.LabelRow(body, "Text Size Heading", "Text size", 40, 70, Theme.HeadingSize, bold: true);
        var sizes = Ui.Row(body, "Text Sizes", 120, 120);
        var steps = TextSize.Steps;
        for (var i = 0; i < steps.Length; i++)
        {
            // A copy made inside the loop, so each button's handler keeps its own step. Capturing
            // i instead would leave them all with the value it has after the loop.
            var step = steps[i];
            // The cast drops any fraction: a step of 1.25 becomes "125", used for the object's
            // name and the caption.
            var name = ((int)(step * 100)).ToString(CultureInfo.InvariantCulture);
            // Centres the row for any number of steps. Four would stand at -360, -120, 120 and
            // 360; dividing by 2f matters, as whole-number division would push an even count off
            // centre. Buttons are 220 wide, so 20 stays between them.
            var x = (i - (steps.Length - 1) / 2f) * 240;
            var button = Ui.PrimaryButton(sizes, "Size " + name, name + " %", () => setting.ChooseTextSize(step),
                new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(220, 120), Theme.Muted);
            // Fills and captions are added in the same pass, so index i in both lists belongs to
            // steps[i]. The caption is found by the child name "Text", which Ui.PrimaryButton must
            // provide.
            setting.SizeFills.Add(button.SceneObject.GetComponent<Image>()!);
            setting.SizeCaptions.Add(button.SceneObject.FindDeep("Text")!.GetComponent<Text>()!);
        }
        Ui.LabelRow(body, "Text Size Note", "Words, names and buttons' captions grow; long texts fit their boxes.", 255, 90,
            Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);

        (setting.MusicSlider, setting.MusicValue) = VolumeCard(body, "Music Card", "Music", 360, setting.MusicChanged);
        (setting.EffectsSlider, setting.EffectsValue) = VolumeCard(body, "Effects Card", "Effects and clicks", 590, setting.EffectsChanged);
        Ui.LabelRow(body, "Mute Note", "The sound switch in Settings silences both.", 805, 50, Theme.SmallSize, color: Theme.Muted,
            alignment: TextAlignment.Center);

        // The caption is empty until the setting writes it. The card ends at 880 + 170 = 1050,
        // with its note right below at 1055.
        setting.MotionCaption = SwitchCard(body, "Motion Card", 880, setting.FlipReducedMotion);
        Ui.LabelRow(body, "Motion Note", "Screens fade instead of sliding.", 1055, 50, Theme.SmallSize, color: Theme.Muted,
            alignment: TextAlignment.Center);
        setting.ContrastCaption = SwitchCard(body, "Contrast Card", 1120, setting.FlipHighContrast);
        Ui.LabelRow(body, "Contrast Note", "Black or white text, deeper colours behind it.", 1295, 50, Theme.SmallSize,
            color: Theme.Muted, alignment: TextAlignment.Center);
        return setting;
    }

    /// <summary>
    /// Makes a volume card and passes slider moves on to changed. The "100 %" is only a starting
    /// text: neither it nor the slider is set to the stored volume here.
    /// </summary>
    private static (Slider, Text) VolumeCard(SceneObject body, string name, string caption, float top, Action<float> changed)
    {
        var card = Ui.Card(body, name, top, 210);
        Ui.LabelRow(card, "Caption", caption, 24, 64, Theme.HeadingSize, bold: true, alignment: TextAlignment.Left);
        var value = Ui.LabelRow(card, "Value", "100 %", 24, 64, Theme.HeadingSize, bold: true, color: Theme.Ink,
            alignment: TextAlignment.Right);
        // The side margin of 90 leaves room for the handle, which is 84 wide and reaches 42 past
        // the track when centred on its end.
        var track = Ui.Row(card, "Slider", 118, 60, 90);
        // Only the track asks for raycasts, so touches on the bar go to the object that carries
        // the Slider.
        Ui.Paint(track, Theme.Blue.WithAlpha(0.25f), 30, raycast: true);
        var fill = Ui.Fill(track, "Fill");
        Ui.Paint(fill, Theme.Blue, 30);
        var handle = Ui.Node(track, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(84, 84));
        var knob = Ui.Paint(handle, Color.White, 42);
        knob.Ellipse = true;
        // The ring fills the handle and is drawn as an outline of 6, giving the white knob a blue
        // edge that shows against the pale track.
        var ring = Ui.Fill(handle, "Ring");
        var outline = Ui.Paint(ring, Theme.Blue, 42);
        outline.Ellipse = true;
        outline.OutlineWidth = 6;
        var slider = track.AddComponent(new Slider { FillRect = fill, HandleRect = handle, Step = 0.05f });
        slider.OnValueChanged.AddListener(v => changed(v));
        return (slider, value);
    }

    private static Text SwitchCard(SceneObject body, string name, float top, Action flip)
    {
        var card = Ui.Card(body, name, top, 170);
        var caption = Ui.Label(card, "Caption", "", Theme.HeadingSize, bold: true, alignment: TextAlignment.Left);
        // Insets the caption by 170 - 130 = 40 on the left and 170 + 130 = 300 on the right. The
        // button takes up the strip from 40 to 260 at the right, so 40 remains between them.
        caption.SceneObject.Rect.SizeDelta = new Vector2(-340, 0);
        caption.SceneObject.Rect.AnchoredPosition = new Vector2(-130, 0);
        Ui.PrimaryButton(card, "Switch Button", "Switch", flip, new Vector2(1, 0.5f), new Vector2(-150, 0),
            new Vector2(220, 110), Theme.Teal);
        return caption;
    }
}

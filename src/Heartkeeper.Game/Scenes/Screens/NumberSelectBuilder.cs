/*
 * Builds the shared number picker: a prompt, a large value, a unit, a slider and step buttons, all
 * handed to one NumberSelect. At the end it gives that picker to the question pages under the
 * canvas.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Health;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Canvas/Number Select": the picker the number buttons of the question pages bring in.</summary>
internal static class NumberSelectBuilder
{
    /// <summary>
    /// Call this after the question pages are in the canvas: the loop at the end finds only those
    /// that exist by then, and a later page keeps whatever NumSelector it had.
    /// </summary>
    public static NumberSelect Build(SceneObject canvas)
    {
        var root = ScreenFrame.Panel(canvas, "Number Select");
        Ui.Paint(Ui.Fill(root, "Backdrop"), Theme.Background, raycast: true);
        var card = Ui.Card(root, "Card", 260, 1100);
        // The three labels start empty and are passed to the picker, which serves questions with
        // different prompts and units.
        var prompt = Ui.LabelRow(card, "Description", "", 60, 140, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        var value = Ui.LabelRow(card, "Value", "", 240, 220, 150, bold: true, color: Theme.Primary, alignment: TextAlignment.Center);
        var unit = Ui.LabelRow(card, "Unit", "", 460, 70, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);

        var track = Ui.Row(card, "Slider", 600, 90, 90);
        Ui.Paint(track, Color.FromHex(0xF6EEEA), 45, raycast: true);
        var fill = Ui.Fill(track, "Fill");
        Ui.Paint(fill, Theme.Primary.WithAlpha(0.7f), 45);
        var handle = Ui.Node(track, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(110, 110));
        Ui.Paint(handle, Theme.Primary, 55).Ellipse = true;
        var slider = track.AddComponent(new Slider { FillRect = fill, HandleRect = handle });

        var picker = root.AddComponent(new NumberSelect
        {
            ValueText = value,
            ScrollBar = slider,
            DescriptionText = prompt,
            DescriptionUnitText = unit,
        });
        // Added once the picker exists, since the lambda captures it. The value in the event is
        // ignored; the picker holds the slider itself as ScrollBar.
        slider.OnValueChanged.AddListener(_ => picker.OnSliderMove());
        Ui.PrimaryButton(card, "Down Button", "-", picker.ClickDown, new Vector2(0.5f, 1), new Vector2(-200, -860),
            new Vector2(240, 140), Theme.Muted);
        Ui.PrimaryButton(card, "Up Button", "+", picker.ClickUp, new Vector2(0.5f, 1), new Vector2(200, -860),
            new Vector2(240, 140), Theme.Muted);
        // Built without a click action and handed to the picker, so closing the panel has to be
        // wired up through DoneButton.
        picker.DoneButton = Ui.WideButton(root, "Done Button", "Done", null, 1440, Theme.Teal);
        // The question pages built so far share this picker.
        foreach (var page in canvas.GetComponentsInChildren<FormQuestion>())
            page.NumSelector = picker;
        return picker;
    }
}

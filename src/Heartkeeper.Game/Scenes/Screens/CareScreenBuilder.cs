/*
 * Builds the care screen over a see-through frame and wires it to the HeartCare component on its
 * root. Build lays out the tray, Column makes one category's caption, item frame and Next button,
 * and Slot makes one item that starts a drag when pressed. The focus ring and drag picture are
 * added to the root after the tray, so they draw above it. The finished screen is registered in
 * the context, where MenuScreensBuilder later looks up each menu type.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Care": the heart stays in view; a tray at the bottom holds the four item frames (exercise, medication,
/// relaxation, food), each with one slot per item (picture, name, "Number Text") and a button that shows the
/// next item, and the "Drag Image" that follows the finger.
/// </summary>
internal static class CareScreenBuilder
{
    /// <summary>
    /// The position in this array also picks the drag action, the toggle action and the name in
    /// HeartCare.FrameNames, so reordering or adding a category means changing all of them
    /// together.
    /// </summary>
    private static readonly (HeartCareCategory Category, string Caption, uint Colour)[] Columns =
    [
        (HeartCareCategory.Exercise, "Exercise", 0x397443),
        (HeartCareCategory.Meds, "Medication", 0x376BA2),
        (HeartCareCategory.Relaxation, "Relax", 0x7359B7),
        (HeartCareCategory.Food, "Food", 0xA25700),
    ];

    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Care", "Heart care", Theme.Primary, context.Nav.ActivateHome, opaque: false);
        var care = frame.Root.AddComponent<HeartCare>();
        // Find sees only what is already in the scene, so the heart must be built before this
        // screen. Without it the screen is still built, but the links from heart to care and
        // navigator are skipped silently.
        if (context.Scene.Find("Heart Character")?.GetComponent<HeartBehaviourController>() is { } heart)
        {
            heart.CareC = care;
            heart.MenuNav = context.Nav;
        }
        // The hint sits in the tray, so the heart above stays in view.
        var tray = Ui.Node(frame.Body, "Tray", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(Theme.Width - 2 * Theme.Margin, 420),
            new Vector2(0.5f, 0));
        Ui.Paint(tray, Theme.Card, Theme.CardRadius, raycast: true);
        var hint = Ui.Row(tray, "Hint", 14, 44, 30);
        var hintText = hint.AddComponent(new Text
        {
            Value = "Drag an item onto your heart, or choose with the arrow keys and give with Enter",
            FontSize = Theme.SmallSize, Font = Theme.BoldFont, Color = Theme.PrimaryDark, Alignment = TextAlignment.Center,
        });
        // Four equal columns centred on the tray: the centres lie at -1.5, -0.5, 0.5 and 1.5
        // widths. A width of 240 would give -360, -120, 120 and 360.
        var width = (Theme.Width - 2 * Theme.Margin) / Columns.Length;
        Action[] drags = [care.DragExercise, care.DragMeds, care.DragRelaxation, care.DragFood];
        Action[] toggles = [care.ToggleExercise, care.ToggleMeds, care.ToggleRelaxation, care.ToggleFood];
        for (var i = 0; i < Columns.Length; i++)
            Column(tray, i, Columns[i], -width * 1.5f + width * i, drags[i], toggles[i]);

        // The ring ignores raycasts so that it cannot take presses meant for the slot under it,
        // and it starts hidden. CareKeyboard receives it below.
        var ring = Ui.Node(frame.Root, "Focus Ring", Vector2.Zero, Vector2.Zero, new Vector2(196, 196));
        ring.AddComponent(new Image { Color = Theme.PrimaryDark, Ellipse = true, OutlineWidth = 10, RaycastTarget = false });
        ring.SetActive(false);
        frame.Root.AddComponent(new CareKeyboard { Care = care, FocusRing = ring });
        // The feedback component gets the tray's hint text, so both use the same line.
        care.Feedback = frame.Root.AddComponent(new CareFeedback { Hint = hintText });

        // Added last so it draws over the tray, fully transparent at first. It must not be a
        // raycast target, or it would sit between the finger and whatever lies beneath.
        var drag = Ui.Node(frame.Root, "Drag Image", Vector2.Zero, Vector2.Zero, new Vector2(150, 150));
        drag.AddComponent(new Image { RaycastTarget = false, Color = Color.White.WithAlpha(0) });
        return context.Add(MenuType.Care, frame.Root);
    }

    private static void Column(SceneObject tray, int index, (HeartCareCategory Category, string Caption, uint Colour) column, float x,
        Action drag, Action toggle)
    {
        var colour = Color.FromHex(column.Colour);
        var node = Ui.Node(tray, column.Caption + " Column", new Vector2(0.5f, 0), new Vector2(x, 180), new Vector2(240, 340));
        Ui.Label(Ui.Node(node, "Caption", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(240, 44)), "Text", column.Caption,
            28, bold: true, color: colour);
        var frame = Ui.Node(node, HeartCare.FrameNames[index], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 340));
        // Every slot of the category goes to the same spot in the frame and shares one drag
        // action, which names the category and not the item.
        foreach (var item in CareItems.InCategory(column.Category))
            Slot(frame, item, colour, drag);
        var next = Ui.PrimaryButton(node, "Toggle", "Next", toggle, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(150, 56),
            colour);
        // The button's own caption size is replaced to suit its height of 56. The lookup relies on
        // PrimaryButton creating a "Text" child and throws if there is none.
        next.SceneObject.FindDeep("Text")!.GetComponent<Text>()!.FontSize = 28;
    }

    private static void Slot(SceneObject frame, CareItem item, Color colour, Action drag)
    {
        var slot = Ui.Node(frame, item.Name, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(170, 170));
        // ItemID is set in the initializer, before CountNum is read for the badge further down.
        var care = slot.AddComponent(new CareObject { ItemID = item.ItemID });
        // The first child is the picture the refill draws as a radial fill.
        var fill = Ui.Node(slot, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        fill.AddComponent(new Image { Sprite = Icons.Sprite(item.Icon), Type = ImageType.Filled, RaycastTarget = false });
        // This faint disc is the slot's press target; the picture above it lets raycasts through,
        // so presses reach the CareSlotPointer on this same object.
        slot.AddComponent(new Image { Color = colour.WithAlpha(0.18f), Ellipse = true, RaycastTarget = true });
        slot.AddComponent(new CareSlotPointer { Pressed = drag });
        var badge = Ui.Node(slot, "Number Badge", new Vector2(1, 1), new Vector2(-12, -12), new Vector2(62, 62));
        Ui.Paint(badge, colour).Ellipse = true;
        Ui.Label(badge, "Number Text", care.CountNum.ToString(System.Globalization.CultureInfo.InvariantCulture), 32, bold: true,
            color: Color.White);
        Ui.Label(Ui.Node(slot, "Name", new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(240, 40)), "Text", item.Name, 24,
            color: Theme.Ink);
    }
}

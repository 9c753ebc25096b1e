using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Care": the heart stays in view; a tray at the bottom holds the four item frames (exercise, medication,
/// relaxation, food), each with its slot, fill picture and "Number Text", and the "Drag Image" that follows the finger.
/// </summary>
internal static class CareScreenBuilder
{
    private static readonly (string Frame, string Icon, string Caption, uint Colour)[] Frames =
    [
        ("Exercise Frame", "bicycle", "Exercise", 0x58B368),
        ("Meds Frame", "pill", "Medication", 0x4A90D9),
        ("Relax Frame", "butterfly", "Relax", 0x7E61C7),
        ("Food Frame", "apple", "Food", 0xF7A733),
    ];

    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Care", "Heart care", Theme.Primary, context.Nav.ActivateHome, opaque: false);
        frame.Root.AddComponent<HeartCare>();
        // Low on the screen, so the balance circles above stay readable.
        var hint = Ui.Node(frame.Body, "Hint", new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(760, 90), new Vector2(0.5f, 0));
        Ui.Paint(hint, Color.White.WithAlpha(0.85f), 45);
        Ui.Label(hint, "Text", "Drag an item onto your heart", Theme.BodySize, bold: true, color: Theme.PrimaryDark);
        var tray = Ui.Node(frame.Body, "Tray", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(Theme.Width - 2 * Theme.Margin, 300),
            new Vector2(0.5f, 0));
        Ui.Paint(tray, Theme.Card, Theme.CardRadius, raycast: true);
        var width = (Theme.Width - 2 * Theme.Margin) / Frames.Length;
        for (var i = 0; i < Frames.Length; i++)
            Slot(tray, Frames[i], -width * 1.5f + width * i);
        var drag = Ui.Node(frame.Root, "Drag Image", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
        drag.AddComponent(new Image { RaycastTarget = false, Color = Color.White });
        drag.SetActive(false);
        return context.Add(MenuType.Care, frame.Root);
    }

    private static void Slot(SceneObject tray, (string Frame, string Icon, string Caption, uint Colour) item, float x)
    {
        var colour = Color.FromHex(item.Colour);
        var frame = Ui.Node(tray, item.Frame, new Vector2(0.5f, 0.5f), new Vector2(x, 20), new Vector2(220, 260));
        var slot = Ui.Node(frame, "Slot", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(170, 170));
        Ui.Paint(slot, colour.WithAlpha(0.18f), raycast: true).Ellipse = true;
        var fill = Ui.Node(slot, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        fill.AddComponent(new Image { Sprite = Icons.Sprite(item.Icon), Type = ImageType.Filled, RaycastTarget = false });
        var badge = Ui.Node(slot, "Number Badge", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(64, 64));
        Ui.Paint(badge, colour).Ellipse = true;
        Ui.Label(badge, "Number Text", "0", 34, bold: true, color: Color.White);
        Ui.Label(Ui.Node(frame, "Caption", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(220, 50)), "Text", item.Caption,
            30, bold: true, color: colour);
    }
}

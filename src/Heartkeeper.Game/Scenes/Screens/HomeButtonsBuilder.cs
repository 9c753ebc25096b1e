using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Home Buttons": the three balance circles ("Real World", "Heart Care", "Mini Games", each a radial fill
/// over a pale track, with its icon and label), spread along the top so the heart keeps the centre.
/// </summary>
internal static class HomeButtonsBuilder
{
    private const float Diameter = 250;
    private const float Ring = 26;

    public static SceneObject Build(SceneObject canvas, ScreenContext context)
    {
        var home = ScreenFrame.Panel(canvas, "Home Buttons");
        var nav = context.Nav;
        Circle(home, "Real World", "running", "Real world", Theme.RealWorld, -330, nav.ActivateMissions);
        Circle(home, "Heart Care", "anatomical-heart", "Heart care", Theme.HeartCare, 0, nav.ActivateCare);
        Circle(home, "Mini Games", "video-game", "Mini games", Theme.MiniGames, 330, nav.ActivateGames);
        return home;
    }

    private static void Circle(SceneObject parent, string name, string icon, string caption, Color color, float x, Action onClick)
    {
        var anchor = new Vector2(0.5f, 1);
        var center = new Vector2(x, -Theme.TitleBarHeight - 40 - Diameter / 2);
        var track = Ui.Node(parent, name + " Track", anchor, center, new Vector2(Diameter, Diameter));
        Ui.Paint(track, Theme.Track).Ellipse = true;
        var circle = Ui.Node(parent, name, anchor, center, new Vector2(Diameter, Diameter));
        // Empty at load, so the rings fill up to the balances as the home screen comes in.
        circle.AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0, Ellipse = true, Color = color, RaycastTarget = false });
        var face = Ui.Node(circle, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Diameter - 2 * Ring, Diameter - 2 * Ring));
        Ui.Paint(face, Color.White, raycast: true).Ellipse = true;
        face.AddComponent<Button>().OnClick.AddListener(onClick);
        Ui.Icon(face, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 8), 120);
        var label = Ui.Node(circle, "Label", new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(300, 64));
        Ui.Paint(label, Color.White.WithAlpha(0.85f), 32);
        Ui.Label(label, "Text", caption, Theme.SmallSize, bold: true, color: color);
    }
}

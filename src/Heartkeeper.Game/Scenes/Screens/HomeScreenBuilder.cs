/*
 * Builds the layer of controls that lies over the heart at home: coin counter, settings and help
 * buttons, quiz bubble and name tag. The buttons call the navigator directly, while small
 * components added here keep the coin text, the bubble and the name up to date. The root is
 * registered under MenuType.Home at the end.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// The home screen's own layer over the heart: the coin balance, help and settings along the top, and a
/// quiz bubble above the bar. It has no backdrop, so taps elsewhere reach the heart.
/// </summary>
internal static class HomeScreenBuilder
{
    /// <summary>
    /// Starts in the "Active" state, unlike panels that are slid in later.
    /// </summary>
    public static SceneObject Build(ScreenContext context)
    {
        var root = ScreenFrame.Panel(context.Screens, "Home Screen", defaultState: "Active");
        var top = Ui.Row(root, "Top Bar", 40, 120, 40);
        var coins = Ui.Node(top, "Coins", new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(300, 110));
        Ui.Paint(coins, Color.White.WithAlpha(0.9f), 55);
        Ui.Icon(coins, "Icon", "coin", new Vector2(0, 0.5f), new Vector2(60, 0), 80);
        var count = Ui.Label(coins, "Coin Text", "0", Theme.HeadingSize, bold: true, color: Theme.Ink);
        // Moves the number right of the coin picture, which covers 20 to 100 from the left edge.
        count.SceneObject.Rect.AnchoredPosition = new Vector2(40, 0);
        coins.AddComponent(new CoinCounter { Caption = count });
        // Offsets are from the bar's right edge. Buttons are 110 wide and 130 apart, which leaves
        // 20 between them.
        RoundButton(top, "Settings Button", "settings", -60, context.Nav.ActivateSettings);
        RoundButton(top, "Help Button", "help", -190, context.Nav.ActivateHelp);
        var quiz = Ui.Node(root, "Quiz Bubble", new Vector2(0, 0), new Vector2(150, Theme.NavBarHeight + 110), new Vector2(190, 190));
        Ui.Paint(quiz, Color.White.WithAlpha(0.92f), raycast: true).Ellipse = true;
        quiz.AddComponent<Button>().OnClick.AddListener(context.Nav.ActivateQuizzes);
        Ui.Icon(quiz, "Icon", "quiz", new Vector2(0.5f, 0.5f), new Vector2(0, 14), 96);
        var label = Ui.Node(quiz, "Label", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(180, 44));
        Ui.Label(label, "Text", "Quizzes", 30, bold: true, color: Theme.Blue);
        // Put on the root with the bubble as its target, so the component isn't on the object it
        // shows and hides.
        root.AddComponent(new ShownOnMenu { Navigator = context.Nav, Menu = MenuType.Home, Target = quiz });
        HeartNameTagBuilder.Build(root);
        return context.Add(MenuType.Home, root);
    }

    /// <summary>
    /// A white disc that is itself the tap target, with the icon centred on it.
    /// </summary>
    private static void RoundButton(SceneObject parent, string name, string icon, float x, Action onClick)
    {
        var node = Ui.Node(parent, name, new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(110, 110));
        Ui.Paint(node, Color.White.WithAlpha(0.9f), raycast: true).Ellipse = true;
        node.AddComponent<Button>().OnClick.AddListener(onClick);
        Ui.Icon(node, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, 72);
    }
}

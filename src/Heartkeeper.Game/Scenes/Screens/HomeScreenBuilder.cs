/*
 * Builds the controls that float over the heart on the home screen and registers their root as the
 * Home menu. The top bar holds the coin counter and two round buttons, and two bubbles sit above
 * the navigation bar. Each bubble is tied to the Home menu by a ShownOnMenu component on the root.
 * Components such as CoinCounter and CheckInButton receive the labels and marks they work on, so a
 * control must be built before the component that refers to it.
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
    public static SceneObject Build(ScreenContext context)
    {
        // Starts in the "Active" state, unlike panels built without a default state.
        var root = ScreenFrame.Panel(context.Screens, "Home Screen", defaultState: "Active");
        var top = Ui.Row(root, "Top Bar", 40, 120, 40);
        var coins = Ui.Node(top, "Coins", new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(300, 110));
        Ui.Paint(coins, Color.White.WithAlpha(0.9f), 55);
        Ui.Icon(coins, "Icon", "coin", new Vector2(0, 0.5f), new Vector2(60, 0), 80);
        var count = Ui.Label(coins, "Coin Text", "0", Theme.HeadingSize, bold: true, color: Theme.Ink);
        // Moves the number 40 to the right of the pill's centre, away from the coin, which is
        // centred at 60 and ends at 100 from the left edge.
        count.SceneObject.Rect.AnchoredPosition = new Vector2(40, 0);
        coins.AddComponent(new CoinCounter { Caption = count });
        RoundButton(top, "Settings Button", "settings", -60, context.Nav.ActivateSettings);
        RoundButton(top, "Help Button", "help", -190, context.Nav.ActivateHelp);
        // Centred 110 above the bar and 190 high, so its lower edge clears the bar by 15. The
        // check-in bubble uses the same height and the mirrored x.
        var quiz = Ui.Node(root, "Quiz Bubble", new Vector2(0, 0), new Vector2(150, Theme.NavBarHeight + 110), new Vector2(190, 190));
        Ui.Paint(quiz, Color.White.WithAlpha(0.92f), raycast: true).Ellipse = true;
        quiz.AddComponent<Button>().OnClick.AddListener(context.Nav.ActivateQuizzes);
        Ui.Icon(quiz, "Icon", "quiz", new Vector2(0.5f, 0.5f), new Vector2(0, 14), 96);
        var label = Ui.Node(quiz, "Label", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(180, 44));
        Ui.Label(label, "Text", "Quizzes", 30, bold: true, color: Theme.Blue);
        // The component sits on the root and not on the bubble it governs, so hiding the bubble
        // does not touch the component itself.
        root.AddComponent(new ShownOnMenu { Navigator = context.Nav, Menu = MenuType.Home, Target = quiz });
        var checkIn = CheckInBubble(root, context.Nav);
        root.AddComponent(new ShownOnMenu { Navigator = context.Nav, Menu = MenuType.Home, Target = checkIn });
        HeartNameTagBuilder.Build(root);
        return context.Add(MenuType.Home, root);
    }

    // Bottom right, across from the quizzes: the badge waits for today's check-in, the tick says it is done.
    private static SceneObject CheckInBubble(SceneObject root, MenuNavigator nav)
    {
        var bubble = Ui.Node(root, "Check In Bubble", new Vector2(1, 0), new Vector2(-150, Theme.NavBarHeight + 110), new Vector2(190, 190));
        Ui.Paint(bubble, Color.White.WithAlpha(0.92f), raycast: true).Ellipse = true;
        bubble.AddComponent<Button>().OnClick.AddListener(nav.ActivateCheckIn);
        Ui.Icon(bubble, "Icon", "check-in", new Vector2(0.5f, 0.5f), new Vector2(0, 14), 96);
        var label = Ui.Node(bubble, "Label", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(190, 44));
        var caption = Ui.Label(label, "Text", CheckInButton.DueCaption, 30, bold: true, color: Theme.Primary);
        // Badge and done mark share one corner and one size, so they cover each other if both are
        // visible. Both go to CheckInButton below, together with the caption, which starts as
        // DueCaption.
        var badge = Ui.Node(bubble, "Badge", new Vector2(1, 1), new Vector2(-26, -26), new Vector2(60, 60));
        Ui.Paint(badge, Theme.Primary).Ellipse = true;
        Ui.Label(badge, "Text", "!", 40, bold: true, color: Color.White);
        var done = Ui.Node(bubble, "Done Mark", new Vector2(1, 1), new Vector2(-26, -26), new Vector2(60, 60));
        Ui.Paint(done, Theme.Teal).Ellipse = true;
        Ui.Icon(done, "Icon", "check", new Vector2(0.5f, 0.5f), Vector2.Zero, 40);
        bubble.AddComponent(new CheckInButton { Caption = caption, Badge = badge, DoneMark = done });
        return bubble;
    }

    private static void RoundButton(SceneObject parent, string name, string icon, float x, Action onClick)
    {
        // Anchored to the parent's right edge, so x is negative. At -60 the button spans -115 to
        // -5 and at -190 it spans -245 to -135, leaving 20 between the two.
        var node = Ui.Node(parent, name, new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(110, 110));
        Ui.Paint(node, Color.White.WithAlpha(0.9f), raycast: true).Ellipse = true;
        node.AddComponent<Button>().OnClick.AddListener(onClick);
        Ui.Icon(node, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, 72);
    }
}

/*
 * Builds the help screen from a table of topics: Build walks the table in order and turns each
 * entry into a card with an icon, a coloured heading and a paragraph. The back action is shared
 * with other pages the settings open, and picks its target from the navigator's previous menu. A
 * new topic needs only a table entry, as long as its card still fits below the last one.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Help": how the game works, one card per idea.</summary>
internal static class HelpScreenBuilder
{
    private static readonly (string Name, string Icon, string Heading, string Text, uint Colour)[] Topics =
    [
        ("Balances Help", "anatomical-heart", "Three circles",
            "Real world, heart care and mini games each hold up to three days. Every minute away uses one up, so come back daily.", 0xB73F47),
        ("Coins Help", "coin", "Coins",
            "Check-ins, missions, quizzes and games pay coins. Spend them in the shop on care items.", 0xA25700),
        ("Care Help", "apple", "Care",
            "Drag food, medication, exercise or relaxation onto your heart to fill the heart-care circle.", 0x397443),
        ("Missions Help", "missions", "Missions",
            "Real-world health tasks: speedy ones done in one go, ongoing ones over several check-ups.", 0x2A746A),
        ("Quizzes Help", "quiz", "Quizzes",
            "Three answers per question. Right answers pay coins, once per quiz.", 0x376BA2),
        ("Games Help", "video-game", "Mini games",
            "A word twist and a block puzzle fill the mini-game circle.", 0x7359B7),
    ];

    /// <summary>
    /// Space kept free on each side of a card's texts. The icon is centred at 90 and 96 wide, so it
    /// ends at 138, 32 short of the left limit.
    /// </summary>
    private const float TextLeft = 170;
    private const float TextRight = 50;

    /// <summary>Back from a page the settings open (help, credits): to the settings when they opened it, else home.</summary>
    internal static void BackFromSettingsPage(MenuNavigator nav)
    {
        // Read when the player goes back, not when the screen is built, so one frame serves both
        // ways in.
        if (nav.PreviousMenu == MenuType.Settings)
            nav.ActivateSettings();
        else
            nav.ActivateHome();
    }

    public static SceneObject Build(ScreenContext context)
    {
        var nav = context.Nav;
        // Opened from the settings, the way back leads there again.
        var frame = ScreenFrame.Build(context.Screens, "Help", "How to play", Theme.Blue, () => BackFromSettingsPage(nav));
        // Cards are 228 high and 250 apart, which leaves gaps of 22. The six tops run from 24 to
        // 1274, so the last card ends at 1502.
        var top = 24f;
        foreach (var (name, icon, heading, text, colour) in Topics)
        {
            var card = Ui.Card(frame.Body, name, top, 228);
            Ui.Icon(card, "Icon", icon, new Vector2(0, 0.5f), new Vector2(90, 0), 96);
            var texts = Ui.Fill(card, "Texts");
            // Clear of the icon on the left and of the card's edge on the right.
            texts.Rect.SizeDelta = new Vector2(-(TextLeft + TextRight), 0);
            // The width shrinks by 220 around the centre, 110 on each side. Moving the centre by
            // (170 - 50) / 2 = 60 turns that into 170 on the left and 50 on the right.
            texts.Rect.AnchoredPosition = new Vector2((TextLeft - TextRight) / 2, 0);
            Ui.LabelRow(texts, "Heading", heading, 24, 60, Theme.HeadingSize, bold: true, color: Color.FromHex(colour), sideMargin: 0);
            Ui.LabelRow(texts, "Text", text, 88, 130, Theme.SmallSize, sideMargin: 0);
            top += 250;
        }
        return context.Add(MenuType.Help, frame.Root);
    }
}

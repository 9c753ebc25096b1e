/*
 * Builds two full screens for a missing server and registers each with the context under its own
 * menu type. Both follow the same path: a frame, a card with icon and text, then wide buttons
 * bound to navigator methods. The issue screen also gets a ConnectionIssueManager on its root,
 * holding the labels whose text belongs to it. The other screen is static text with a way home.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Connection Issue" (the errors, "Play offline", "Try again" and "Close") and "No Connection".</summary>
internal static class ConnectionScreensBuilder
{
    public static void Build(ScreenContext context)
    {
        // The frame gets null where the second screen passes ActivateHome, so here the ways out
        // built by this method are the three wide buttons.
        var nav = context.Nav;
        var issue = ScreenFrame.Build(context.Screens, "Connection Issue", "Connection problem", Theme.PrimaryDark, null);
        var card = Ui.Card(issue.Body, "Issue Card", 80, 760);
        Ui.Icon(card, "Icon", "plug", new Vector2(0.5f, 1), new Vector2(0, -130), 150);
        Ui.LabelRow(card, "Heading", "We could not reach the server", 240, 80, Theme.HeadingSize, bold: true,
            alignment: TextAlignment.Center);
        var hint = Ui.LabelRow(card, "Hint", ConnectionIssueManager.OfflineWithAccountHint,
            330, 130, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        // The box starts at 480, 20 below the hint (330 + 130 = 460), and ends at 730, within the
        // card's height of 760. Its text starts empty and is handed to the manager.
        var errors = Ui.Row(card, "Error Box", 480, 250, 40);
        Ui.Paint(errors, Theme.Primary.WithAlpha(0.08f), 24);
        var errorText = Ui.Label(errors, "Error Text", "", Theme.SmallSize, color: Theme.PrimaryDark, alignment: TextAlignment.TopLeft, inset: 24);
        issue.Root.AddComponent(new ConnectionIssueManager { ErrorText = errorText, HintText = hint });
        Ui.WideButton(issue.Body, "Play Offline Button", "Play offline", nav.PlayOffline, 900, Theme.Teal);
        Ui.WideButton(issue.Body, "Try Again Button", "Try again", nav.TryAgain, 1050, Theme.Primary);
        Ui.WideButton(issue.Body, "Close Button", "Close", nav.CloseConnectionIssue, 1200, Theme.Muted);
        context.Add(MenuType.ConnectionIssue, issue.Root);

        var none = ScreenFrame.Build(context.Screens, "No Connection", "Not available yet", Theme.Muted, nav.ActivateHome);
        var notice = Ui.Card(none.Body, "Notice Card", 120, 620);
        Ui.Icon(notice, "Icon", "signal", new Vector2(0.5f, 1), new Vector2(0, -140), 160);
        Ui.LabelRow(notice, "Heading", "This needs the server", 270, 80, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        Ui.LabelRow(notice, "Text", "Its content has not arrived yet. Check your connection; it opens as soon as the game is back online.",
            370, 200, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Center);
        Ui.WideButton(none.Body, "Home Back Button", "Back home", nav.ActivateHome, 800, Theme.Teal);
        context.Add(MenuType.NoConnection, none.Root);
    }
}

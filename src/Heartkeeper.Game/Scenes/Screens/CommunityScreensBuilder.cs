/*
 * Builds the leaderboard screen and the three friend screens, and hands their text objects to the
 * two components that fill them. CommunityManager receives its rows through the lists that Board
 * appends to. FriendController sits on the shared "Friends" parent, so one instance serves search,
 * result and confirmation. Each screen is registered with the context under its own MenuType,
 * which MenuScreensBuilder later reads to fill the navigator.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Community" with its two five-row leaderboards, and "Friends", the parent of the friend search, the
/// add-friend result and the friend-request confirmation screens.
/// </summary>
internal static class CommunityScreensBuilder
{
    public static void Build(ScreenContext context)
    {
        var nav = context.Nav;
        var community = ScreenFrame.Build(context.Screens, "Community", "Community", Theme.Blue, nav.ActivateHome);
        // Must be added before the boards are built, since Board writes straight into this
        // component's lists.
        var boards = community.Root.AddComponent<CommunityManager>();
        // Each board is 570 high: the first spans 30 to 600, the second 630 to 1200, and the
        // button starts at 1230, which leaves gaps of 30.
        Board(community.Body, "Everyone Board", "trophy", "Top players", 30, boards.CommunityUsernames, boards.CommunityUserScores);
        Board(community.Body, "Friends Board", "handshake", "Your friends", 630, boards.FriendUsernames, boards.FriendUserScores);
        Ui.WideButton(community.Body, "Add Friends Button", "Find friends", nav.ActivateAddFriends, 1230, Theme.Blue);
        context.Add(MenuType.Community, community.Root);

        // This parent is not registered as a menu itself; the three screens below it are.
        var friends = Ui.Fill(context.Screens, "Friends");
        var friendController = friends.AddComponent(new FriendController { MenuNav = nav });

        var search = ScreenFrame.Build(friends, "Add Friends", "Find friends", Theme.Blue, nav.ActivateCommunity);
        var field = Ui.Row(search.Body, "Username Field", 40, 120);
        // Raycasts are on so that a tap anywhere on the painted row reaches the InputField added
        // to it below.
        Ui.Paint(field, Theme.Card, 60, raycast: true);
        // The typed text and the placeholder share the same inset and alignment, so the first
        // typed letter appears where the hint began.
        var typed = Ui.Label(field, "Text", "", Theme.BodySize, alignment: TextAlignment.Left, inset: 40);
        var placeholder = Ui.Label(field, "Placeholder", "Player name", Theme.BodySize, color: Theme.Muted,
            alignment: TextAlignment.Left, inset: 40);
        friendController.UsernameText = field.AddComponent(new InputField { TextComponent = typed, Placeholder = placeholder, CharacterLimit = 40 });
        // The result rows are not built yet: the search says so rather than doing nothing.
        ComingSoon.Mark(Ui.WideButton(search.Body, "Search Button", "Search", () => friendController.SubmitFriendship(), 190, Theme.Blue));
        // The stretched area is made 400 shorter than the body, then moved down by 170. With a
        // centred pivot that leaves 200 + 170 = 370 free at the top, for the field and the button,
        // and 200 - 170 = 30 at the bottom.
        Ui.Fill(search.Body, "Results", Theme.Margin).Rect.SizeDelta = new Vector2(-2 * Theme.Margin, -400);
        search.Body.Find("Results")!.Rect.AnchoredPosition = new Vector2(0, -170);
        context.Add(MenuType.AddFriends, search.Root);

        var result = ScreenFrame.Build(friends, "Add Friend Result", "Friend request", Theme.Blue, nav.ActivateAddFriends);
        var card = Ui.Card(result.Body, "Result Card", 120, 420);
        Ui.Icon(card, "Icon", "handshake", new Vector2(0.5f, 1), new Vector2(0, -120), 140);
        // Blank at build time; the controller keeps this reference so it can write the outcome of
        // a request.
        friendController.FriendSendResult = Ui.LabelRow(card, "Friend Send Result", "", 230, 150, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        Ui.WideButton(result.Body, "Back Home Button", "Back home", nav.ActivateHome, 620, Theme.Blue);
        context.Add(MenuType.AddFriendResult, result.Root);

        // Gets no navigation action for its frame, unlike the two screens before it; the accept
        // and reject buttons below lead to the controller, which holds the navigator.
        var confirm = ScreenFrame.Build(friends, "Friend Confirmation", "Friend requests", Theme.Blue, null);
        var request = Ui.Card(confirm.Body, "Request Card", 120, 480);
        Ui.Icon(request, "Icon", "wave", new Vector2(0.5f, 1), new Vector2(0, -120), 140);
        friendController.FriendConfNameText = Ui.LabelRow(request, "Friend Name", "", 230, 80, Theme.TitleSize, bold: true, color: Theme.Blue, alignment: TextAlignment.Center);
        Ui.LabelRow(request, "Question", "wants to be your friend.", 320, 80, Theme.BodySize, color: Theme.Muted,
            alignment: TextAlignment.Center);
        Ui.WideButton(confirm.Body, "Accept Button", "Accept", () => friendController.ConfirmFriendship(), 680, Theme.Green);
        Ui.WideButton(confirm.Body, "Reject Button", "Not now", () => friendController.DismissFriendRequest(), 840, Theme.Muted);
        context.Add(MenuType.FriendConfirmation, confirm.Root);
    }

    /// <summary>
    /// Builds one leaderboard card and appends its empty name and score texts to the lists passed
    /// in. Both lists grow together, so the same index in each belongs to one row, and index 0 is
    /// rank 1.
    /// </summary>
    private static void Board(SceneObject body, string name, string icon, string title, float top, List<Text> names,
        List<Text> scores)
    {
        var card = Ui.Card(body, name, top, 570);
        Ui.Icon(card, "Icon", icon, new Vector2(0, 1), new Vector2(80, -60), 70);
        Ui.LabelRow(card, "Title", title, 25, 70, Theme.HeadingSize, bold: true, color: Theme.Blue, sideMargin: 140);
        for (var i = 0; i < 5; i++)
        {
            // Rows are 80 high and 88 apart: the first starts at 115 and the fifth at 115 + 4 * 88
            // = 467, ending at 547 inside the 570-high card.
            var row = Ui.Row(card, "Row " + (i + 1), 115 + i * 88, 80, 30);
            Ui.Paint(row, i % 2 == 0 ? Theme.Blue.WithAlpha(0.07f) : Color.Clear, 20);
            Ui.Label(Ui.Node(row, "Rank", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(80, 70)), "Text",
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.BodySize, bold: true, color: Theme.Blue);
            // The label fills the row at first. Taking 220 off its width and moving it 10 left
            // keeps, with a centred pivot, 100 free on the left for the rank and 120 on the right
            // for the score.
            var nameText = Ui.Label(row, "Name", "", Theme.BodySize, alignment: TextAlignment.Left);
            nameText.SceneObject.Rect.SizeDelta = new Vector2(-220, 0);
            nameText.SceneObject.Rect.AnchoredPosition = new Vector2(-10, 0);
            names.Add(nameText);
            scores.Add(Ui.Label(row, "Score", "", Theme.BodySize, bold: true, alignment: TextAlignment.Right, inset: 30));
        }
    }
}

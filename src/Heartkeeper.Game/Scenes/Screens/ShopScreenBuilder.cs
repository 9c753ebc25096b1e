/*
 * Builds the Shop page and wires it to one ShopManager component on the page's root. The manager
 * is created first, because the tiles and the confirmation panel refer to it, and it is then given
 * the texts it needs: coins, notice, question and one "owned" caption per item. A tap on a tile
 * passes the item's ID to OpenConfirmationPanel, and the panel's two buttons then call
 * ConfirmPurchase or DismissPurchase. The finished root goes to the screen context under
 * MenuType.Shop.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Shop": the coin display, the twelve care items and the purchase confirmation panel.</summary>
internal static class ShopScreenBuilder
{
    /// <summary>
    /// Four cells of 246 make 984, which is the screen width of 1080 less a margin of 48 on both
    /// sides. Changing the margin or the number of columns means working out Cell again.
    /// </summary>
    private const float Cell = 246, CellHeight = 330, GridTop = 370;

    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Shop", "Shop", Theme.Amber, context.Nav.ActivateHome);
        var shop = frame.Root.AddComponent<ShopManager>();
        var purse = Ui.Row(frame.Body, "Purse", 40, 130, 240);
        // The radius is half the row's height of 130, which gives the purse round ends.
        Ui.Paint(purse, Theme.Card, 65);
        Ui.Icon(purse, "Icon", "coin", new Vector2(0, 0.5f), new Vector2(80, 0), 90);
        shop.CoinDisplay = Ui.Label(purse, "Coin Display", "0", Theme.TitleSize, bold: true, color: Theme.Ink);
        shop.CoinDisplay.SceneObject.Rect.AnchoredPosition = new Vector2(40, 0);
        Ui.LabelRow(frame.Body, "Price Text", $"Every care item costs {ShopManager.ItemPrice} coins.", 190, 60, Theme.BodySize,
            color: Theme.Muted, alignment: TextAlignment.Center);
        shop.NoticeText = Ui.LabelRow(frame.Body, "Notice Text", "", 260, 100, Theme.SmallSize, bold: true,
            color: Theme.PrimaryDark, alignment: TextAlignment.Center);
        var items = Ui.Fill(frame.Body, "Items");
        // The grid area gives up GridTop in height and moves down by half of it, so its top edge
        // drops by 370 and its bottom edge stays put. The notice above ends at 260 + 100 = 360,
        // just clear of it.
        items.Rect.SizeDelta = new Vector2(-2 * Theme.Margin, -GridTop);
        items.Rect.AnchoredPosition = new Vector2(0, -GridTop / 2);
        // The item ID is both the key of the caption and the cell in the grid. Two items with one
        // ID would cover each other and the later caption would replace the earlier; a skipped ID
        // leaves an empty cell.
        foreach (var item in CareItems.All)
            shop.OwnedTexts[item.ItemID] = Item(items, item, shop);
        shop.ConfirmationPanel = ConfirmationPanel(frame.Root, shop);
        return context.Add(MenuType.Shop, frame.Root);
    }

    // One tile per item, in inventory order, four to a row; the tile returns its "You have" caption.
    private static Text Item(SceneObject items, CareItem item, ShopManager shop)
    {
        // IDs count from 0. Item 5 gets column 1 and row 1, so its centre lies at x = 246 + 123 =
        // 369 and y = -346 - 165 = -511. Tiles are 20 narrower than a cell and rows are 16 apart.
        var column = item.ItemID % 4;
        var row = item.ItemID / 4;
        var node = Ui.Node(items, "Item " + item.ItemID, new Vector2(0, 1),
            new Vector2(Cell * column + Cell / 2, -(CellHeight + 16) * row - CellHeight / 2), new Vector2(Cell - 20, CellHeight));
        Ui.Paint(node, Theme.Card, Theme.CardRadius, raycast: true);
        // The handler captures this call's own item, so every tile opens the panel for its own ID.
        node.AddComponent<Button>().OnClick.AddListener(() => shop.OpenConfirmationPanel(item.ItemID));
        Ui.Icon(node, "Icon", item.Icon, new Vector2(0.5f, 1), new Vector2(0, -80), 110);
        var name = Ui.Label(node, "Name", item.Name, Theme.SmallSize - 4, bold: true, color: Theme.Ink);
        Place(name, new Vector2(0, -170), new Vector2(Cell - 36, 70));
        var owned = Ui.Label(node, "Owned", "", Theme.SmallSize - 8, color: Theme.Muted);
        Place(owned, new Vector2(0, -222), new Vector2(Cell - 36, 40));
        var price = Ui.Node(node, "Price", new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(140, 60));
        Ui.Paint(price, Theme.Amber.WithAlpha(0.1f), 30);
        Ui.Label(price, "Text", ShopManager.ItemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Theme.BodySize - 4, bold: true, color: Theme.Amber);
        return owned;
    }

    /// <summary>
    /// Pins a text to the top centre of its tile. With both anchors on one point, size is the real
    /// size and not an inset, and fromTop leads to the text's centre, so it needs a negative y to
    /// go down.
    /// </summary>
    private static void Place(Text text, Vector2 fromTop, Vector2 size)
    {
        var rect = text.SceneObject.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.SizeDelta = size;
        rect.AnchoredPosition = fromTop;
    }

    /// <summary>
    /// Hands the question text to the shop and returns the panel's Animator, which the caller
    /// stores as ConfirmationPanel. It depends on ScreenFrame.Panel adding that Animator.
    /// </summary>
    private static Animator ConfirmationPanel(SceneObject root, ShopManager shop)
    {
        var confirm = ScreenFrame.Panel(root, "Confirmation Panel");
        Ui.Paint(Ui.Fill(confirm, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(confirm, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 560));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        shop.QuestionText = Ui.LabelRow(box, "Question", $"Buy this item for {ShopManager.ItemPrice} coins?", 70, 200,
            Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        // The handler passes no item, so the shop has to know the choice from the earlier
        // OpenConfirmationPanel call. The buttons cover -360 to -20 and 20 to 360, 40 apart.
        Ui.PrimaryButton(box, "Confirm Button", "Buy", shop.ConfirmPurchase, new Vector2(0.5f, 0), new Vector2(-190, 110),
            new Vector2(340, 120), Theme.Green);
        Ui.PrimaryButton(box, "Dismiss Button", "Not now", shop.DismissPurchase, new Vector2(0.5f, 0), new Vector2(190, 110),
            new Vector2(340, 120), Theme.Muted);
        return confirm.GetComponent<Animator>()!;
    }
}

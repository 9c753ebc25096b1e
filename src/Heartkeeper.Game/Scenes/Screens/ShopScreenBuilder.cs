using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Shop": the coin display, the item grid and the purchase confirmation panel.</summary>
internal static class ShopScreenBuilder
{
    // One picture per care item, in inventory order: exercise, medication, relaxation, food.
    private static readonly string[] ItemIcons =
        ["running", "bicycle", "muscle", "pill", "pill", "pill", "pill", "lotus", "butterfly", "apple", "salad", "seedling"];

    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Shop", "Shop", Theme.Amber, context.Nav.ActivateHome);
        var shop = frame.Root.AddComponent<ShopManager>();
        var purse = Ui.Row(frame.Body, "Purse", 40, 130, 240);
        Ui.Paint(purse, Theme.Card, 65);
        Ui.Icon(purse, "Icon", "coin", new Vector2(0, 0.5f), new Vector2(80, 0), 90);
        var coins = Ui.Label(purse, "Coin Display", "0", Theme.TitleSize, bold: true, color: Theme.Ink);
        coins.SceneObject.Rect.AnchoredPosition = new Vector2(40, 0);
        Ui.LabelRow(frame.Body, "Price Text", "Every care item costs 20 coins.", 200, 70, Theme.BodySize,
            color: Theme.Muted, alignment: TextAlignment.Center);
        var items = Ui.Fill(frame.Body, "Items");
        items.Rect.SizeDelta = new Vector2(-2 * Theme.Margin, -340);
        items.Rect.AnchoredPosition = new Vector2(0, -150);
        for (var i = 0; i < ItemIcons.Length; i++)
            Item(items, i);
        var confirm = ScreenFrame.Panel(frame.Root, "Confirmation Panel");
        confirm.AddComponent(new ClosesOnBack { Close = () => shop.DismissPurchase() });
        Ui.Paint(Ui.Fill(confirm, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(confirm, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 560));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.LabelRow(box, "Question", "Buy this item for 20 coins?", 70, 200, Theme.HeadingSize, bold: true,
            alignment: TextAlignment.Center);
        Ui.PrimaryButton(box, "Confirm Button", "Buy", () => shop.ConfirmPurchase(), new Vector2(0.5f, 0), new Vector2(-190, 110), new Vector2(340, 120), Theme.Green);
        Ui.PrimaryButton(box, "Dismiss Button", "Not now", () => shop.DismissPurchase(), new Vector2(0.5f, 0), new Vector2(190, 110), new Vector2(340, 120), Theme.Muted);
        return context.Add(MenuType.Shop, frame.Root);
    }

    private static void Item(SceneObject items, int index)
    {
        const float cell = 246, height = 300;
        var column = index % 4;
        var row = index / 4;
        var node = Ui.Node(items, "Item " + index, new Vector2(0, 1), new Vector2(cell * column + cell / 2, -(height + 20) * row - height / 2),
            new Vector2(cell - 20, height));
        Ui.Paint(node, Theme.Card, Theme.CardRadius, raycast: true);
        // Buying is not built yet: each item says so.
        ComingSoon.Mark(node.AddComponent<Button>());
        Ui.Icon(node, "Icon", ItemIcons[index], new Vector2(0.5f, 1), new Vector2(0, -110), 130);
        var price = Ui.Node(node, "Price", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(150, 70));
        Ui.Paint(price, Theme.Amber.WithAlpha(0.18f), 35);
        Ui.Label(price, "Text", "20", Theme.BodySize, bold: true, color: Color.FromHex(0xB9771A));
    }
}

/*
 * Buys care items through the shop screen by tapping, as a player would, and checks the coins, the
 * inventory and the texts shown. OpenShop brings up the main screens, sets the balance and then
 * opens the shop. A purchase takes two steps: tapping an item opens the confirmation panel if the
 * coins suffice, and confirming moves coins and stock. Settle between them lets the panel's
 * animation finish.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.Tests.Screens;

namespace Heartkeeper.Game.Tests.Rewards;

public sealed class ShopManagerTests
{
    private static (MainScreens Main, ShopManager Shop) OpenShop(int coins)
    {
        var main = new MainScreens().Settle();
        // The profile is changed by a difference, so the current balance is subtracted: to reach
        // 20 from 50 it adds -30. This comes before the shop opens, so the display starts with the
        // wanted amount.
        PlayerProfile.AdjustCoinBalance(coins - PlayerProfile.GetCoinBalance());
        main.Nav.ActivateShop();
        main.Settle();
        return (main, main.Game.Get<ShopManager>("Menu Screens/Shop"));
    }

    private static string Shown(MainScreens main, string path) => main.Game.Get<Text>("Menu Screens/Shop/" + path).Value;

    [Fact]
    public void The_shop_shows_the_players_own_balance_and_every_care_item_by_its_catalogue_name_and_picture()
    {
        var (main, _) = OpenShop(100);
        Assert.Equal("100", Shown(main, "Body/Purse/Coin Display"));
        foreach (var item in CareItems.All)
        {
            Assert.Equal(item.Name, Shown(main, $"Body/Items/Item {item.ItemID}/Name"));
            // A missing sprite yields null here and fails the comparison instead of throwing.
            Assert.Equal("Icons/" + item.Icon + ".png",
                main.Game.Get<Image>($"Menu Screens/Shop/Body/Items/Item {item.ItemID}/Icon").Sprite?.Path);
        }
    }

    [Fact]
    public void Twenty_coins_buy_one_item_by_tapping_it_and_confirming_leaving_zero()
    {
        var (main, shop) = OpenShop(20);
        // Stock is compared with its earlier count, so the test does not depend on what the player
        // starts with.
        var before = PlayerProfile.GetInventoryBalance(5);
        main.Game.Tap("Menu Screens/Shop/Body/Items/Item 5");
        main.Settle(30);
        Assert.Equal("Active", shop.ConfirmationPanel!.CurrentStateName);
        Assert.Equal("Buy Statin for 20 coins?", shop.QuestionText!.Value);

        main.Game.Tap("Menu Screens/Shop/Confirmation Panel/Box/Confirm Button");
        // Coins and stock change on the tap itself, while the panel is still shrinking.
        Assert.Equal(0, PlayerProfile.GetCoinBalance());
        Assert.Equal(before + 1, PlayerProfile.GetInventoryBalance(5));
        Assert.Equal("0", Shown(main, "Body/Purse/Coin Display"));
        Assert.Equal("You have " + (before + 1), Shown(main, "Body/Items/Item 5/Owned"));
        Assert.Equal("ShrinkToMiddle", shop.ConfirmationPanel.CurrentStateName);

        // A second tap on Buy while the panel shrinks buys nothing more.
        shop.ConfirmPurchase();
        Assert.Equal(0, PlayerProfile.GetCoinBalance());
        Assert.Equal(before + 1, PlayerProfile.GetInventoryBalance(5));
        main.Settle(30);
        Assert.False(shop.ConfirmationPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nineteen_coins_do_not_open_the_panel_and_the_shop_says_why()
    {
        // One coin below the price, the nearest balance that must be refused.
        var (main, shop) = OpenShop(19);
        main.Game.Tap("Menu Screens/Shop/Body/Items/Item 0");
        main.Settle(30);
        Assert.False(shop.ConfirmationPanel!.SceneObject.ActiveSelf);
        // -1 means that no item is chosen, so a refused tap leaves nothing for a later
        // confirmation to buy.
        Assert.Equal(-1, shop.ActiveIndex);
        Assert.Contains("You need 20 coins for Brisk walk", Shown(main, "Body/Notice Text"));
        Assert.Equal(19, PlayerProfile.GetCoinBalance());
    }

    [Fact]
    public void Not_now_puts_the_panel_away_without_buying()
    {
        var (main, shop) = OpenShop(60);
        main.Game.Tap("Menu Screens/Shop/Body/Items/Item 9");
        main.Settle(30);
        main.Game.Tap("Menu Screens/Shop/Confirmation Panel/Box/Dismiss Button");
        main.Settle(30);
        Assert.False(shop.ConfirmationPanel!.SceneObject.ActiveSelf);
        Assert.Equal(60, PlayerProfile.GetCoinBalance());
        // With 60 coins left the price could be paid, so the refusal must come from the dismissed
        // choice and not from the balance.
        shop.ConfirmPurchase(); // nothing is open any more
        Assert.Equal(60, PlayerProfile.GetCoinBalance());
    }
}

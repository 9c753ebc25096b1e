using System.Globalization;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Rewards;

/// <summary>The shop: every care item for 20 coins, added to the stock the care screen uses.</summary>
public sealed class ShopManager : Component
{
    public const int ItemPrice = 20;

    /// <summary>Asks to confirm a purchase ("ExpandFromMiddle" / "ShrinkToMiddle").</summary>
    public Animator? ConfirmationPanel;

    /// <summary>Shows the coin balance.</summary>
    public Text? CoinDisplay;

    /// <summary>The inventory index of the item being bought; -1 when no purchase is open.</summary>
    public int ActiveIndex = -1;

    /// <summary>The confirmation's question, naming the item.</summary>
    public Text? QuestionText;

    /// <summary>Says why a purchase was refused; empty otherwise.</summary>
    public Text? NoticeText;

    /// <summary>How many of each item the player holds, by inventory index.</summary>
    public Text?[] OwnedTexts = new Text?[CareItems.All.Count];

    protected override void OnCloned() => OwnedTexts = (Text?[])OwnedTexts.Clone();

    /// <summary>Shows the balance and the stock; called each time the shop opens.</summary>
    public void SetupStore()
    {
        if (CoinDisplay is not null)
            CoinDisplay.Value = PlayerProfile.GetCoinBalance().ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < OwnedTexts.Length; i++)
            if (OwnedTexts[i] is { } owned)
                owned.Value = "You have " + PlayerProfile.GetInventoryBalance(i).ToString(CultureInfo.InvariantCulture);
        Say("");
    }

    /// <summary>Asks to confirm buying item <paramref name="Index"/> if the balance pays for it.</summary>
    public void OpenConfirmationPanel(int Index)
    {
        var name = CareItems.ById(Index).Name;
        if (PlayerProfile.GetCoinBalance() < ItemPrice)
        {
            Say($"You need {ItemPrice} coins for {name}. Missions and quizzes earn coins.");
            return;
        }
        Say("");
        ActiveIndex = Index;
        if (QuestionText is not null)
            QuestionText.Value = $"Buy {name} for {ItemPrice} coins?";
        if (ConfirmationPanel is not null)
        {
            ConfirmationPanel.SceneObject.SetActive(true);
            ConfirmationPanel.Play("ExpandFromMiddle");
        }
    }

    /// <summary>Buys the item asked about, then puts the panel away.</summary>
    public void ConfirmPurchase()
    {
        // Checked again: a second tap while the panel shrinks, or a balance spent meanwhile, must not go below zero.
        if (ActiveIndex >= 0 && PlayerProfile.GetCoinBalance() >= ItemPrice)
        {
            PlayerProfile.AdjustCoinBalance(-ItemPrice);
            PlayerProfile.AdjustInventoryBalance(ActiveIndex, 1);
        }
        ActiveIndex = -1;
        SetupStore();
        DismissPurchase();
    }

    public void DismissPurchase()
    {
        ActiveIndex = -1;
        if (ConfirmationPanel is not null && !ConfirmationPanel.IsInState("Inactive"))
            ConfirmationPanel.Play("ShrinkToMiddle");
    }

    private void Say(string notice)
    {
        if (NoticeText is not null)
            NoticeText.Value = notice;
    }
}

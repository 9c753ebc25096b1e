using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Rewards": the amount won, the places the coin spouts burst from, and the dismiss button.</summary>
internal static class RewardsScreenBuilder
{
    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Rewards", "Reward", Theme.Amber, null);
        var rewards = frame.Root.AddComponent<RewardManager>();
        var card = Ui.Card(frame.Body, "Award Card", 120, 640);
        Ui.Icon(card, "Icon", "party", new Vector2(0.5f, 1), new Vector2(0, -140), 170);
        Ui.LabelRow(card, "Heading", "You earned", 270, 80, Theme.HeadingSize, color: Theme.Muted, alignment: TextAlignment.Center);
        var amount = Ui.Row(card, "Amount", 360, 160, 280);
        Ui.Icon(amount, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(70, 0), 120);
        Ui.Label(amount, "Mission Award Text", "0", 120, bold: true, color: Theme.Amber).SceneObject.Rect.AnchoredPosition = new Vector2(60, 0);
        Ui.LabelRow(card, "Coins Text", "coins", 530, 70, Theme.HeadingSize, bold: true, color: Theme.Amber, alignment: TextAlignment.Center);
        Ui.Node(frame.Root, "Coin Spout Left", new Vector2(0.25f, 0.3f), Vector2.Zero, new Vector2(10, 10));
        Ui.Node(frame.Root, "Coin Spout Right", new Vector2(0.75f, 0.3f), Vector2.Zero, new Vector2(10, 10));
        Ui.WideButton(frame.Body, "Dismiss Button", "Great!", () => rewards.DismissReward(), 860, Theme.Amber);
        return context.Add(MenuType.Rewards, frame.Root);
    }
}

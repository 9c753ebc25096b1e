using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Rewards": the amount won, the two coin spouts that burst it out, and the dismiss button.</summary>
internal static class RewardsScreenBuilder
{
    public const float CoinSize = 90;

    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Rewards", "Reward", Theme.Amber, null);
        var rewards = frame.Root.AddComponent<RewardManager>();
        rewards.MenuNav = context.Nav;
        rewards.AudioMan = context.Scene.Find("Audio Manager")?.GetComponent<AudioManager>();
        var card = Ui.Card(frame.Body, "Award Card", 120, 640);
        Ui.Icon(card, "Icon", "party", new Vector2(0.5f, 1), new Vector2(0, -140), 170);
        Ui.LabelRow(card, "Heading", "You earned", 270, 80, Theme.HeadingSize, color: Theme.Muted, alignment: TextAlignment.Center);
        var amount = Ui.Row(card, "Amount", 360, 160, 280);
        Ui.Icon(amount, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(70, 0), 120);
        var award = Ui.Label(amount, "Mission Award Text", "0", 120, bold: true, color: Theme.Amber);
        award.SceneObject.Rect.AnchoredPosition = new Vector2(60, 0);
        rewards.MissionAwardText = award;
        Ui.LabelRow(card, "Coins Text", "coins", 530, 70, Theme.HeadingSize, bold: true, color: Theme.Amber, alignment: TextAlignment.Center);
        Ui.WideButton(frame.Body, "Dismiss Button", "Great!", rewards.DismissReward, 860, Theme.Amber);
        // Last, so the coins fly over the card and the button.
        Spout(frame.Root, "Coin Spout Left", 0.25f, new Vector3(2, 14, 0));
        Spout(frame.Root, "Coin Spout Right", 0.75f, new Vector3(-2, 14, 0));
        return context.Add(MenuType.Rewards, frame.Root);
    }

    /// <summary>A coin spout at a point of a screen, throwing its coins upward.</summary>
    public static CoinSpout Spout(SceneObject parent, string name, float x, Vector3 direction, float y = 0.3f)
    {
        var node = Ui.Node(parent, name, new Vector2(x, y), Vector2.Zero, new Vector2(10, 10));
        return node.AddComponent(new CoinSpout { CoinPrefab = CoinPicture(), Direction = direction });
    }

    // Kept outside the scene: the spout copies it, the template itself is never drawn.
    private static SceneObject CoinPicture()
    {
        var coin = new SceneObject("Coin", isRect: true);
        coin.Rect.SizeDelta = new Vector2(CoinSize, CoinSize);
        coin.AddComponent(new Image { Sprite = Icons.Sprite("coin"), RaycastTarget = false });
        return coin;
    }
}

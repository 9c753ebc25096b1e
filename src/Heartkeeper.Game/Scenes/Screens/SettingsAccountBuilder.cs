using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The settings screen's account block: the sync line and "Pause my heart".</summary>
internal static class SettingsAccountBuilder
{
    public static void Build(SceneObject body, float top)
    {
        SyncCard(body, top);
        PauseCard(body, top + 190);
    }

    private static void SyncCard(SceneObject body, float top)
    {
        var card = Ui.Card(body, "Sync Card", top, 170);
        var icon = Ui.Icon(card, "Icon", "check", new Vector2(0, 0.5f), new Vector2(110, 0), 90);
        var texts = Ui.Fill(card, "Texts");
        texts.Rect.SizeDelta = new Vector2(-220, -30);
        texts.Rect.AnchoredPosition = new Vector2(90, 0);
        var line = Ui.LabelRow(texts, "Line", "", 10, 70, Theme.BodySize, bold: true, sideMargin: 0);
        var detail = Ui.LabelRow(texts, "Detail", "", 80, 60, Theme.SmallSize, color: Theme.Muted, sideMargin: 0);
        card.AddComponent(new SyncStatus { Line = line, Detail = detail, Icon = icon });
    }

    private static void PauseCard(SceneObject body, float top)
    {
        var card = Ui.Card(body, "Pause Card", top, 220);
        var texts = Ui.Fill(card, "Texts");
        texts.Rect.SizeDelta = new Vector2(-80, -30);
        var caption = Ui.LabelRow(texts, "Caption", "", 5, 60, Theme.BodySize, bold: true, sideMargin: 0);
        var detail = Ui.LabelRow(texts, "Detail", "", 62, 50, Theme.SmallSize, color: Theme.Muted, sideMargin: 0);
        var setting = card.AddComponent(new HeartPauseSetting { Caption = caption, Detail = detail });
        var days = Ui.Node(card, "Day Buttons", new Vector2(0, 0), new Vector2(40, 12), new Vector2(300, 70), new Vector2(0, 0));
        Ui.PrimaryButton(days, "Fewer Days Button", "-", setting.FewerDays, new Vector2(0, 0.5f), new Vector2(35, 0), new Vector2(70, 70), Theme.Muted);
        Ui.PrimaryButton(days, "More Days Button", "+", setting.MoreDays, new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(70, 70), Theme.Muted);
        setting.DayButtons = days;
        var button = Ui.PrimaryButton(card, "Pause Button", "Pause", setting.Toggle, new Vector2(1, 0), new Vector2(-150, 50),
            new Vector2(220, 80), Theme.Blue);
        setting.ButtonCaption = button.SceneObject.Find("Text")?.GetComponent<Text>();
    }
}

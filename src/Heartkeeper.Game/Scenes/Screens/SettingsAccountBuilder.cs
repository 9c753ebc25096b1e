using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The settings screen's account block: the sync line.</summary>
internal static class SettingsAccountBuilder
{
    public static void Build(SceneObject body, float top)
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
}

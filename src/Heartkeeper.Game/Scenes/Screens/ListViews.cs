using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>Scrolling lists made from a template row ("Scroller/Content/&lt;row&gt;"), as the mission and quiz lists are.</summary>
internal static class ListViews
{
    public const float RowHeight = 136;

    /// <summary>A clipped, scrollable area over a panel's body, with its content anchored at the top.</summary>
    public static SceneObject Scroller(SceneObject panel, float top = 0)
    {
        var scroller = panel.AddChild(new SceneObject("Scroller", isRect: true));
        var rect = scroller.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var height = Theme.TitleBarHeight + Theme.NavBarHeight + top + 2 * Theme.Margin;
        rect.SizeDelta = new Vector2(-2 * Theme.Margin, -height);
        rect.AnchoredPosition = new Vector2(0, (Theme.NavBarHeight - Theme.TitleBarHeight - top) / 2);
        scroller.AddComponent<RectMask>();
        var content = scroller.AddChild(new SceneObject("Content", isRect: true));
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, RowHeight);
        scroller.AddComponent(new ScrollRect { Content = content });
        return content;
    }

    /// <summary>The template row, hidden until a list is made: a card that is a button, with an icon on the left, a title and a line of text.</summary>
    public static SceneObject Row(SceneObject content, string name, float textRight = 40)
    {
        var row = content.AddChild(new SceneObject(name, isRect: true));
        row.Rect.AnchorMin = new Vector2(0, 1);
        row.Rect.AnchorMax = new Vector2(1, 1);
        row.Rect.Pivot = new Vector2(0.5f, 1);
        row.Rect.SizeDelta = new Vector2(0, RowHeight);
        Ui.Paint(row, Theme.Card, Theme.CardRadius, raycast: true);
        row.AddComponent<Button>();
        Ui.Icon(row, "Icon", "heart", new Vector2(0, 0.5f), new Vector2(78, 0), 88);
        Text(row, "Title", 14, 52, Theme.BodySize, bold: true, Theme.Ink, textRight);
        Text(row, "Description", 64, 66, Theme.SmallSize - 6, bold: false, Theme.Muted, textRight);
        // Shown once the list is made from its data.
        row.SetActive(false);
        return row;
    }

    private static void Text(SceneObject row, string name, float top, float height, float size, bool bold, Color color, float right)
    {
        var node = row.AddChild(new SceneObject(name, isRect: true));
        node.Rect.AnchorMin = new Vector2(0, 1);
        node.Rect.AnchorMax = new Vector2(1, 1);
        node.Rect.Pivot = new Vector2(0, 1);
        const float left = 150;
        node.Rect.SizeDelta = new Vector2(-left - right, height);
        node.Rect.AnchoredPosition = new Vector2(left, -top);
        node.AddComponent(new Text
        {
            Value = "",
            FontSize = size,
            Font = bold ? Theme.BoldFont : null,
            Color = color,
            Alignment = TextAlignment.TopLeft,
        });
    }
}

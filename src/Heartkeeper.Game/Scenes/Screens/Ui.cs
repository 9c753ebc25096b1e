/*
 * Creates the building blocks from which the screen builders assemble their layouts. Node, Fill
 * and Row set up a rectangle in three ways: at a point, stretched over the parent, or as a band
 * measured from its top. The other helpers add images, texts and buttons to such rectangles.
 * Anchors run from (0, 0) at the bottom left to (1, 1) at the top right with y upwards, so offsets
 * below a top anchor are negative. Taps are received only where an image is made a raycast target.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The shared widgets every screen is made of: rectangles, labels, icons, cards and buttons.</summary>
internal static class Ui
{
    /// <summary>A child rectangle anchored at one point of its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var node = parent.AddChild(new SceneObject(name, isRect: true));
        var rect = node.Rect;
        // With both anchors at one point, SizeDelta is the actual size; where anchors are apart,
        // as in Row's width, it is added to the parent's size.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>A child that spans its parent, less an inset on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var node = parent.AddChild(new SceneObject(name, isRect: true));
        node.Rect.Stretch(inset);
        return node;
    }

    /// <summary>A band across the parent's width, its top <paramref name="top"/> units below the parent's top.</summary>
    public static SceneObject Row(SceneObject parent, string name, float top, float height, float sideMargin = Theme.Margin)
    {
        var node = parent.AddChild(new SceneObject(name, isRect: true));
        var rect = node.Rect;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        // The pivot on the top edge makes the offset a plain distance from the parent's top,
        // whatever the height. The width is relative: a margin of 48 in a parent of 1080 gives
        // 984.
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-2 * sideMargin, height);
        rect.AnchoredPosition = new Vector2(0, -top);
        return node;
    }

    /// <summary>
    /// The raycast flag is set either way, so painted decoration lets taps through unless the
    /// caller asks otherwise. The image is returned for further changes, such as making it an
    /// ellipse.
    /// </summary>
    public static Image Paint(SceneObject node, Color color, float radius = 0, bool raycast = false)
    {
        var image = node.AddComponent(new Image { Color = color, CornerRadius = radius });
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Does not receive taps by itself; Tile switches that on.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, float top, float height, Color? color = null)
    {
        var card = Row(parent, name, top, height);
        Paint(card, color ?? Theme.Card, Theme.CardRadius);
        return card;
    }

    /// <summary>
    /// Fills the parent and centres by default, while LabelRow takes a band and aligns to the top
    /// left. A text that is not bold gets a null font, which leaves the choice to Text.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, float size = Theme.BodySize,
        bool bold = false, Color? color = null, TextAlignment alignment = TextAlignment.Center, float inset = 0)
    {
        var node = Fill(parent, name, inset);
        return node.AddComponent(new Text
        {
            Value = text,
            FontSize = size,
            Font = bold ? Theme.BoldFont : null,
            Color = color ?? Theme.Ink,
            Alignment = alignment,
        });
    }

    /// <summary>A label in a band of its parent (for stacked lines of text inside a card).</summary>
    public static Text LabelRow(SceneObject parent, string name, string text, float top, float height,
        float size = Theme.BodySize, bool bold = false, Color? color = null, TextAlignment alignment = TextAlignment.TopLeft,
        float sideMargin = 40)
    {
        // The default margin of 40 is narrower than Row's own 48; pass 0 when the parent is
        // already inset.
        var row = Row(parent, name, top, height, sideMargin);
        return row.AddComponent(new Text
        {
            Value = text,
            FontSize = size,
            Font = bold ? Theme.BoldFont : null,
            Color = color ?? Theme.Ink,
            Alignment = alignment,
        });
    }

    public static Image Icon(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var node = Node(parent, name, anchor, position, new Vector2(size, size));
        var image = node.AddComponent(new Image { Sprite = Icons.Sprite(icon) });
        // Keeps an icon on top of a button from taking the tap meant for the button.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded, coloured button with a caption; the click runs <paramref name="onClick"/>.</summary>
    public static Button PrimaryButton(SceneObject parent, string name, string caption, Action? onClick,
        Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Color? textColor = null)
    {
        var node = Node(parent, name, anchor, position, size);
        // The painted image is what receives the tap. Half the height as radius gives round ends,
        // so a height of 120 uses 60.
        Paint(node, color ?? Theme.Primary, size.Y / 2, raycast: true);
        var button = node.AddComponent<Button>();
        // With a null action the button is still drawn, but gets no listener here.
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        // Other builders look this child up by the name "Text" to change the caption later, so the
        // name must stay.
        Label(node, "Text", caption, Theme.ButtonTextSize, bold: true, color: textColor ?? Color.White);
        return button;
    }

    /// <summary>A full-width button in a band of its parent.</summary>
    public static Button WideButton(SceneObject parent, string name, string caption, Action? onClick, float top,
        Color? color = null, Color? textColor = null)
    {
        // Twice the usual margin on both sides: a body 1080 wide gives a button of 1080 - 192 =
        // 888.
        var node = Row(parent, name, top, Theme.ButtonHeight, Theme.Margin * 2);
        Paint(node, color ?? Theme.Primary, Theme.ButtonHeight / 2, raycast: true);
        var button = node.AddComponent<Button>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        Label(node, "Text", caption, Theme.ButtonTextSize, bold: true, color: textColor ?? Color.White);
        return button;
    }

    /// <summary>A card that is also a button: an icon on the left, a heading and a line of text.</summary>
    public static Button Tile(SceneObject parent, string name, string icon, string heading, string text, float top,
        float height, Color accent, Action? onClick)
    {
        var card = Card(parent, name, top, height);
        // Card has just added the image, so the lookup cannot fail; without the flag the tile
        // would not receive taps.
        card.GetComponent<Image>()!.RaycastTarget = true;
        var button = card.AddComponent<Button>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        // The centre lies 120 from the left, so a badge 160 wide covers 40 to 200.
        var badge = Node(card, "Badge", new Vector2(0, 0.5f), new Vector2(40 + 80, 0), new Vector2(160, 160));
        Paint(badge, accent.WithAlpha(0.18f), 80).Ellipse = true;
        Icon(badge, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, 110);
        var texts = Fill(card, "Texts");
        texts.Rect.AnchorMin = new Vector2(0, 0);
        // With the shift of 110 below, this leaves 230 on the left, 30 past the badge, and 10 on
        // the right.
        texts.Rect.SizeDelta = new Vector2(-240, -40);
        texts.Rect.AnchoredPosition = new Vector2(110, 0);
        LabelRow(texts, "Heading", heading, 10, 64, Theme.HeadingSize, bold: true, color: accent, sideMargin: 0);
        // The height must be over 100 for the description to have room. A tile of 190 gives it 90,
        // and as the text area starts 20 below the card's top, it ends at 20 + 80 + 90 = 190, the
        // card's bottom edge.
        LabelRow(texts, "Description", text, 80, height - 100, Theme.SmallSize, color: Theme.Muted, sideMargin: 0);
        return button;
    }
}

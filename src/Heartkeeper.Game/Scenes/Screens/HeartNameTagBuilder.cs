/*
 * Builds the tag for the heart's name just above the navigation bar, with an empty caption that
 * HeartNameTag is given to fill.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Health;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The heart's name in a small tag at home, below the heart.</summary>
internal static class HeartNameTagBuilder
{
    public static void Build(SceneObject home)
    {
        var holder = Ui.Node(home, "Heart Name", new Vector2(0.5f, 0), new Vector2(0, Theme.NavBarHeight + 60), new Vector2(360, 84));
        var tag = Ui.Fill(holder, "Tag");
        Ui.Paint(tag, Color.White.WithAlpha(0.85f), 42);
        var caption = Ui.Label(tag, "Text", "", Theme.BodySize, bold: true, color: Theme.Primary);
        // The component sits on the holder, not on the tag, so hiding the tag leaves it on an
        // active object.
        holder.AddComponent(new HeartNameTag { Caption = caption, Tag = tag });
        tag.SetActive(false);
    }
}

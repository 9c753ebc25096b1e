using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Missions;

/// <summary>
/// Scrolling lists made from a template row: the template is the first row and copies follow it downward
/// at fixed steps; the content is as tall as the rows.
/// </summary>
internal static class TemplateRows
{
    public const float RowStep = 150;

    /// <summary>Destroys every row but the template.</summary>
    public static void Clear(GameHost host, SceneObject template)
    {
        if (template.Parent is not { } content)
            return;
        foreach (var child in content.Children.ToArray())
            if (child != template)
                host.Destroy(child);
    }

    /// <summary>Row <paramref name="r"/>: the template itself for 0, else a copy placed <paramref name="r"/> steps below it.</summary>
    public static SceneObject Row(GameHost host, SceneObject template, int r)
    {
        template.SetActive(true);
        if (r == 0)
            return template;
        var row = host.Instantiate(template, template.Parent);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0, RowStep * r, 0);
        return row;
    }

    /// <summary>Sizes the content to the rows and scrolls it back to the top; an empty list hides the template.</summary>
    public static void Finish(SceneObject template, int rows)
    {
        if (rows == 0)
            template.SetActive(false);
        if (template.Parent is not { } content)
            return;
        content.Rect.SizeDelta = new Vector2(content.Rect.SizeDelta.X, RowStep * rows);
        content.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Binds a row's button to one action, dropping what it did before.</summary>
    public static void Bind(SceneObject row, Action onClick)
    {
        if (row.GetComponent<Button>() is not { } button)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }
}

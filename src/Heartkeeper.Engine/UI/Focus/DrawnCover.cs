using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Focus;

/// <summary>
/// Whether a picture drawn later than a control lies over a point of it: a panel's bar that takes no clicks
/// still hides what is under it, so the keyboard must not go there either. Outlines and faint pictures do not hide.
/// </summary>
public static class DrawnCover
{
    public static bool Hides(Scene scene, Vector2 point, SceneObject control)
    {
        var canvases = new List<(Canvas Canvas, int Index)>();
        foreach (var root in scene.Roots)
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: false))
                if (canvas.IsActiveAndEnabled)
                    canvases.Add((canvas, canvases.Count));
        SceneObject? top = null;
        foreach (var (canvas, _) in canvases.OrderBy(c => c.Canvas.SortOrder).ThenBy(c => c.Index))
            Walk(canvas.SceneObject, canvas.SceneObject, point, 1f, ref top);
        if (top is null)
            return false;
        for (var node = top; node is not null; node = node.Parent)
            if (node == control)
                return false;
        // The control's own parents lie under it, not over it.
        for (var node = control.Parent; node is not null; node = node.Parent)
            if (node == top)
                return false;
        return true;
    }

    private static void Walk(SceneObject node, SceneObject canvasRoot, Vector2 point, float alpha, ref SceneObject? top)
    {
        if (!node.ActiveSelf || node.Transform is not RectTransform)
            return;
        if (node != canvasRoot && node.GetComponent<Canvas>() is { Enabled: true })
            return;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
            alpha *= group.Alpha;
        if (alpha < 0.5f)
            return;
        var rect = UiLayout.WorldRect(node);
        var masked = node.GetComponent<RectMask>() is { Enabled: true };
        if (masked && !rect.Contains(point))
            return;
        if (node.GetComponent<Image>() is { Enabled: true, OutlineWidth: <= 0 } image && image.Color.A * alpha >= 0.5f
            && (image.Type != ImageType.Filled || image.FillAmount >= 0.99f) && rect.Contains(point))
            top = node;
        foreach (var child in node.Children)
            Walk(child, canvasRoot, point, alpha, ref top);
    }
}

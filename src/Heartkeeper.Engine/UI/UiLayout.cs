using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI;

/// <summary>Where user-interface objects sit on the canvas, including their parents' offsets and scales.</summary>
public static class UiLayout
{
    /// <summary>The rectangle of an object in canvas units, after every parent's position and scale.</summary>
    public static RectF WorldRect(SceneObject obj)
    {
        if (obj.Transform is not RectTransform rect)
            return default;
        var parent = obj.Parent;
        if (parent is null || parent.Transform is not RectTransform)
            return Scaled(rect.LocalRect(new RectF(0, 0, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y)), rect);
        var parentRect = WorldRect(parent);
        var parentScale = WorldScale(parent);
        // Lay out in the parent's unscaled space, then map into its scaled rectangle about its pivot.
        var unscaledParent = Unscale(parentRect, parent.Rect, parentScale);
        var local = rect.LocalRect(unscaledParent);
        var pivot = PivotPoint(unscaledParent, parent.Rect);
        var mapped = new RectF(
            pivot.X + (local.X - pivot.X) * parentScale.X,
            pivot.Y + (local.Y - pivot.Y) * parentScale.Y,
            local.Width * parentScale.X,
            local.Height * parentScale.Y);
        return Scaled(mapped, rect, parentScale);
    }

    /// <summary>The product of the object's and its parents' scales.</summary>
    public static Vector2 WorldScale(SceneObject obj)
    {
        var scale = Vector2.One;
        for (var node = obj; node is not null; node = node.Parent)
            scale *= new Vector2(node.Transform.LocalScale.X, node.Transform.LocalScale.Y);
        return scale;
    }

    /// <summary>Opacity from every <see cref="CanvasGroup"/> above and on the object.</summary>
    public static float Alpha(SceneObject obj)
    {
        var alpha = 1f;
        for (var node = obj; node is not null; node = node.Parent)
            if (node.GetComponent<CanvasGroup>() is { } group)
                alpha *= group.Alpha;
        return alpha;
    }

    private static RectF Scaled(RectF rect, RectTransform own, Vector2? parentScale = null)
    {
        var s = new Vector2(own.LocalScale.X, own.LocalScale.Y);
        if (s == Vector2.One)
            return rect;
        var pivot = new Vector2(rect.X + rect.Width * own.Pivot.X, rect.Y + rect.Height * own.Pivot.Y);
        return new RectF(pivot.X - rect.Width * own.Pivot.X * s.X, pivot.Y - rect.Height * own.Pivot.Y * s.Y,
            rect.Width * s.X, rect.Height * s.Y);
    }

    private static RectF Unscale(RectF scaled, RectTransform rect, Vector2 worldScale)
    {
        if (worldScale.X == 0 || worldScale.Y == 0)
            return new RectF(scaled.X, scaled.Y, 0, 0);
        var pivot = new Vector2(scaled.X + scaled.Width * rect.Pivot.X, scaled.Y + scaled.Height * rect.Pivot.Y);
        var w = scaled.Width / worldScale.X;
        var h = scaled.Height / worldScale.Y;
        return new RectF(pivot.X - w * rect.Pivot.X, pivot.Y - h * rect.Pivot.Y, w, h);
    }

    private static Vector2 PivotPoint(RectF rect, RectTransform transform) =>
        new(rect.X + rect.Width * transform.Pivot.X, rect.Y + rect.Height * transform.Pivot.Y);
}

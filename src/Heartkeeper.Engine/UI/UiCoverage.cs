using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI;

/// <summary>
/// Whether the interface hides the 3D world completely: somewhere on an active canvas, a plain opaque
/// image with square corners covers the whole canvas (a full-screen page). The world drawn under it
/// would never be seen, so it need not be drawn.
/// </summary>
public static class UiCoverage
{
    private const float Opaque = 0.999f;
    private const float Slack = 0.5f;

    public static bool HidesWorld(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (Covers(root, 1f, onCanvas: false))
                return true;
        return false;
    }

    private static bool Covers(SceneObject node, float alpha, bool onCanvas)
    {
        if (!node.ActiveSelf)
            return false;
        if (node.GetComponent<Canvas>() is { Enabled: true })
            onCanvas = true;
        if (onCanvas)
        {
            // Only what the interface pass draws, as it draws it: rectangles, opacity, no press or spin.
            if (node.Transform is not RectTransform || node.Transform.LocalRotation != Quaternion.Identity)
                return false;
            if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
                alpha *= group.Alpha;
            if (alpha < Opaque)
                return false;
            if (node.GetComponent<Selectable>() is { IsInteractable: true } control && (control.IsPressed || control.IsHovered))
                return false;
            if (CoversCanvas(node, alpha))
                return true;
            // A masked subtree shows at most its mask's rectangle; the mask itself was checked above.
            if (node.GetComponent<RectMask>() is { Enabled: true })
                return false;
        }
        foreach (var child in node.Children)
            if (Covers(child, alpha, onCanvas))
                return true;
        return false;
    }

    private static bool CoversCanvas(SceneObject node, float alpha)
    {
        if (node.GetComponent<Image>() is not { Enabled: true, Sprite: null, Type: ImageType.Simple, Ellipse: false } image
            || image.OutlineWidth > 0 || image.CornerRadius > 0 || image.Color.A * alpha < Opaque)
            return false;
        var rect = UiLayout.WorldRect(node);
        var canvas = Canvas.ReferenceResolution;
        return rect.X <= Slack && rect.Y <= Slack
            && rect.X + rect.Width >= canvas.X - Slack && rect.Y + rect.Height >= canvas.Y - Slack;
    }
}

using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI;

/// <summary>
/// Sends the pointer to the user interface each frame: the topmost raycast target under the pointer
/// (last in drawing order) takes the press; a button is clicked when the press is released over it.
/// </summary>
public sealed class PointerDispatcher : IFramePhase
{
    private Selectable? _hovered;
    private Selectable? _pressed;
    private IPointerHandler? _dragging;

    /// <summary>The object that took the pointer this frame (null = it went through to the 3D scene).</summary>
    public SceneObject? PointerTarget { get; private set; }

    public void Run(GameHost host)
    {
        var input = host.Input;
        var scene = host.ActiveScene;
        PointerTarget = scene is null ? null : HitTest(scene, input.PointerPosition);
        input.PointerOverUi = PointerTarget is not null;
        var selectable = FindUp<Selectable>(PointerTarget);
        // A disabled control still ends the climb: no Selectable further up takes its place.
        if (selectable is { IsInteractable: false })
            selectable = null;
        if (_hovered != selectable)
        {
            if (_hovered is not null)
                _hovered.IsHovered = false;
            _hovered = selectable;
            if (_hovered is not null)
                _hovered.IsHovered = true;
        }
        if (input.PointerDown)
        {
            _pressed = selectable;
            if (_pressed is not null)
                _pressed.IsPressed = true;
            _dragging = FindUp<IPointerHandler>(PointerTarget);
            _dragging?.PointerDown(input.PointerPosition);
        }
        else if (input.PointerHeld)
            _dragging?.PointerDrag(input.PointerPosition);
        // Tested apart from the press, so a press and release in the same frame still make a
        // click.
        if (input.PointerUp)
        {
            var released = _pressed;
            if (released is not null)
                released.IsPressed = false;
            _pressed = null;
            var drag = _dragging;
            _dragging = null;
            // The handler counts as released over when it is also the nearest one above the object
            // now under the pointer, so letting go on a plain child still counts.
            drag?.PointerUp(input.PointerPosition, FindUp<IPointerHandler>(PointerTarget) == drag);
            if (released is not null && released == selectable && released is Button button)
                button.Click();
        }
    }

    /// <summary>The topmost raycast target at a canvas point, in drawing order (canvases by sort order, then hierarchy).</summary>
    public static SceneObject? HitTest(Scene scene, Vector2 point)
    {
        SceneObject? hit = null;
        var bestOrder = int.MinValue;
        foreach (var root in scene.Roots)
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: false))
            {
                // An equal order passes, so the later of two hit canvases wins a tie. The best
                // order rises only on a hit, so a higher canvas that was missed blocks nothing.
                if (!canvas.IsActiveAndEnabled || canvas.SortOrder < bestOrder)
                    continue;
                var found = HitTree(canvas.SceneObject, point);
                if (found is not null)
                {
                    hit = found;
                    bestOrder = canvas.SortOrder;
                }
            }
        return hit;
    }

    private static SceneObject? HitTree(SceneObject node, Vector2 point)
    {
        if (!node.ActiveSelf)
            return null;
        if (node.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
            return null;
        if (node.GetComponent<RectMask>() is not null && !UiLayout.WorldRect(node).Contains(point))
            return null;
        SceneObject? hit = null;
        if (node.GetComponent<Graphic>() is { RaycastTarget: true, IsActiveAndEnabled: true } && Covers(UiLayout.WorldRect(node), point))
            hit = node;
        foreach (var child in node.Children)
            if (HitTree(child, point) is { } deeper)
                hit = deeper;
        return hit;
    }

    // A backdrop or shade spanning the canvas is drawn on to the window's edges, and takes the pointer there too.
    private static bool Covers(RectF rect, Vector2 point) =>
        rect.Contains(point) || rect.X <= 0.5f && rect.Y <= 0.5f && rect.X + rect.Width >= Canvas.ReferenceResolution.X - 0.5f
                                && rect.Y + rect.Height >= Canvas.ReferenceResolution.Y - 0.5f;

    private static T? FindUp<T>(SceneObject? node) where T : class
    {
        for (; node is not null; node = node.Parent)
            if (node.GetComponent<T>() is { } found)
                return found;
        return null;
    }
}

using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Controls;

namespace Heartkeeper.Engine.UI.Focus;

/// <summary>
/// What the keyboard can focus and in which order: the interactable controls of the top layer (a press at
/// the control's centre reaches it, so whatever a dialog covers is left out), in reading order, top row
/// first and left to right within a row. A list row scrolled out of its view counts when the view itself is
/// reached; it is placed at the view's edge, after the rows shown.
/// </summary>
public static class FocusOrder
{
    /// <summary>A control that the keyboard may focus, where it sits for ordering.</summary>
    public readonly record struct Place(Selectable Control, RectF Rect, Vector2 Point, ScrollRect? Scroller);

    public static List<Place> Candidates(Scene scene)
    {
        var found = new List<Place>();
        foreach (var root in scene.Roots)
            foreach (var control in root.GetComponentsInChildren<Selectable>(includeInactive: false))
                if (PlaceOf(scene, control) is { } place)
                    found.Add(place);
        return ReadingOrder(found);
    }

    /// <summary>Whether the control can be focused now (shown, interactable, on the top layer).</summary>
    public static bool CanFocus(Scene scene, Selectable control) => PlaceOf(scene, control) is not null;

    public static Place? PlaceOf(Scene scene, Selectable control)
    {
        if (control is Scrollbar || !control.IsInteractable || control.SceneObject.Transform is not RectTransform)
            return null;
        var rect = UiLayout.WorldRect(control.SceneObject);
        if (rect.Width < 1 || rect.Height < 1 || UiLayout.Alpha(control.SceneObject) < 0.5f)
            return null;
        if (Reaches(scene, rect.Center, control.SceneObject))
            return DrawnCover.Hides(scene, rect.Center, control.SceneObject) ? null : new Place(control, rect, rect.Center, null);
        // A row scrolled out of its list: reached through the list's view.
        var scroller = FindUp<ScrollRect>(control.SceneObject.Parent);
        if (scroller is null || !scroller.IsActiveAndEnabled)
            return null;
        var view = UiLayout.WorldRect(scroller.SceneObject);
        var inside = new Vector2(Math.Clamp(rect.Center.X, view.X + 1, view.X + view.Width - 1), Math.Clamp(rect.Center.Y, view.Y + 1, view.Y + view.Height - 1));
        return Reaches(scene, inside, scroller.SceneObject) ? new Place(control, rect, inside, scroller) : null;
    }

    /// <summary>Rows from the top (canvas y runs up), then left to right; ties keep the true height first.</summary>
    public static List<Place> ReadingOrder(List<Place> places)
    {
        var byHeight = places.OrderByDescending(p => p.Point.Y).ThenByDescending(p => p.Rect.Center.Y).ToList();
        var ordered = new List<Place>(places.Count);
        var row = new List<Place>();
        foreach (var place in byHeight)
        {
            // One row: centres within half the first one's height of each other.
            if (row.Count > 0 && (row[0].Point.Y - place.Point.Y > Math.Max(8f, row[0].Rect.Height / 2) || place.Scroller is not null || row[0].Scroller is not null))
            {
                ordered.AddRange(row.OrderBy(p => p.Point.X));
                row.Clear();
            }
            row.Add(place);
        }
        ordered.AddRange(row.OrderBy(p => p.Point.X));
        return ordered;
    }

    /// <summary>
    /// The nearest place in a direction (x right, y up) from <paramref name="from"/>, or null when none lies that way:
    /// ahead of it, weighing how far aside it lies (nothing when the two overlap across the direction) double.
    /// </summary>
    public static Place? Nearest(IReadOnlyList<Place> places, Place from, Vector2 direction)
    {
        Place? best = null;
        var bestScore = float.MaxValue;
        var vertical = direction.X == 0;
        foreach (var place in places)
        {
            if (place.Control == from.Control)
                continue;
            var along = Vector2.Dot(place.Point - from.Point, direction);
            if (along < 1f)
                continue;
            var aside = vertical
                ? Gap(from.Rect.X, from.Rect.X + from.Rect.Width, place.Rect.X, place.Rect.X + place.Rect.Width)
                : Gap(from.Rect.Y, from.Rect.Y + from.Rect.Height, place.Rect.Y, place.Rect.Y + place.Rect.Height);
            if (aside > along * 3f)
                continue;
            var score = along + aside * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = place;
            }
        }
        return best;
    }

    private static float Gap(float fromLow, float fromHigh, float low, float high) =>
        MathF.Max(0, MathF.Max(low - fromHigh, fromLow - high));

    /// <summary>Scrolls the control's list so the control shows whole.</summary>
    public static void ScrollIntoView(Selectable control)
    {
        var scroller = FindUp<ScrollRect>(control.SceneObject.Parent);
        if (scroller is null)
            return;
        var view = UiLayout.WorldRect(scroller.SceneObject);
        var rect = UiLayout.WorldRect(control.SceneObject);
        var scale = scroller.Axis == ScrollAxis.Vertical ? UiLayout.WorldScale(scroller.SceneObject).Y : UiLayout.WorldScale(scroller.SceneObject).X;
        if (scale <= 0)
            return;
        float shift;
        if (scroller.Axis == ScrollAxis.Vertical)
            shift = rect.Y < view.Y ? view.Y - rect.Y : rect.Y + rect.Height > view.Y + view.Height ? view.Y + view.Height - rect.Y - rect.Height : 0;
        else
            shift = rect.X < view.X ? rect.X - view.X : rect.X + rect.Width > view.X + view.Width ? rect.X + rect.Width - view.X - view.Width : 0;
        // Content moves up to show what lies below, so a row under the view needs a larger offset.
        if (shift != 0)
            scroller.Offset += (scroller.Axis == ScrollAxis.Vertical ? shift : -shift) / scale * (scroller.Axis == ScrollAxis.Vertical ? 1 : -1);
    }

    private static bool Reaches(Scene scene, Vector2 point, SceneObject target)
    {
        for (var node = PointerDispatcher.HitTest(scene, point); node is not null; node = node.Parent)
        {
            if (node == target)
                return true;
            // Another control lies over the point first.
            if (node.GetComponent<Selectable>() is not null && target.GetComponent<ScrollRect>() is null)
                return false;
        }
        return false;
    }

    private static T? FindUp<T>(SceneObject? node) where T : Component
    {
        for (; node is not null; node = node.Parent)
            if (node.GetComponent<T>() is { } found)
                return found;
        return null;
    }
}

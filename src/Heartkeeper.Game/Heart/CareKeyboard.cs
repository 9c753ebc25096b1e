using Heartkeeper.Engine.Input;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// Care without dragging: Left and Right move a visible focus over the four slots, Up and Down show
/// the category's other items, and Enter gives the focused item to the heart as a drop on it would.
/// </summary>
public sealed class CareKeyboard : Component, Engine.UI.Focus.IKeyOwner
{
    public HeartCare? Care;

    /// <summary>The ring drawn around the focused slot; hidden until a key is used.</summary>
    public SceneObject? FocusRing;

    public int Focus;

    /// <summary>The arrows choose the slot while the care screen shows (Tab goes through its buttons).</summary>
    public bool OwnsArrows => Care is not null;

    protected override void OnFrame()
    {
        if (Care is null)
            return;
        var input = Host.Input;
        var used = true;
        if (input.WasPressed(Key.Right))
            Focus = (Focus + 1) % HeartCare.FrameNames.Length;
        else if (input.WasPressed(Key.Left))
            Focus = (Focus + HeartCare.FrameNames.Length - 1) % HeartCare.FrameNames.Length;
        else if (input.WasPressed(Key.Up) || input.WasPressed(Key.Down))
            Care.Toggle((HeartCare.CareType)Focus);
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))
            Care.GiveToHeart((HeartCare.CareType)Focus);
        else
            used = false;
        if (used)
            FocusRing?.SetActive(true);
        if (FocusRing is { ActiveSelf: true } && Care.Shown((HeartCare.CareType)Focus) is { } slot)
            FocusRing.Rect.AnchoredPosition = UiLayout.WorldRect(slot.SceneObject).Center;
    }
}

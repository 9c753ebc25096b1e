/*
 * Follows one drag at a time from StartDrag, which marks the slot and lends its picture to DragMe,
 * through OnFrame, which keeps DragMe under the pointer, to Release, which casts a ray at the
 * heart. A hit goes on to Deliver, where stock, reaction, sound and balance change together; a
 * miss restores the slot. GiveToHeart reaches Deliver without a drag. ActiveDrag and DragCareType
 * carry the drag between frames, and the slots come from FindFrames, which Shown and
 * RefreshInventory call before they read them.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// The care screen: four categories each showing one item with its stock; the player drags the shown item
/// onto the heart, which consumes one, makes the heart react and raises the heart-care balance.
/// </summary>
public sealed class HeartCare : Component
{
    /// <summary>
    /// The values index FrameNames, CareObjects and ActiveCareObject, so they must run from 0 to 3
    /// in the order of the frame names.
    /// </summary>
    public enum CareType
    {
        Exercise = 0,
        Meds = 1,
        Relaxation = 2,
        Food = 3,
    }

    public const int CareBalancePerItem = 500;

    public static readonly string[] FrameNames = ["Exercise Frame", "Meds Frame", "Relax Frame", "Food Frame"];

    public CareObject[][] CareObjects = [[], [], [], []];
    /// <summary>
    /// Position of the shown slot within each category. CareReactions.For takes the same number, so
    /// the order of a frame's children decides which reaction an item brings.
    /// </summary>
    public int[] ActiveCareObject = new int[4];
    public bool ActiveDrag;
    public Image? DragImage;
    public SceneObject? DragMe;
    public CareType DragCareType;
    public AudioManager? AudioMan;
    public HeartBehaviourController? HeartBehave;
    public Camera? MainCamera;

    /// <summary>Says why an item did not reach the heart.</summary>
    public CareFeedback? Feedback;

    private bool _framesFound;

    protected override void OnCreated()
    {
        var scene = SceneObject.Scene;
        AudioMan ??= scene?.Find("Audio Manager")?.GetComponent<AudioManager>();
        HeartBehave ??= scene?.Find("Heart Character")?.GetComponent<HeartBehaviourController>();
        MainCamera ??= scene?.Find("Main Camera")?.GetComponent<Camera>();
        DragMe ??= SceneObject.FindDeep("Drag Image");
        DragImage ??= DragMe?.GetComponent<Image>();
    }

    protected override void OnFirstActive() => FindFrames();

    // The navigator refreshes the stock before the screen was ever shown, so the frames are found on first need.
    private void FindFrames()
    {
        // Without a scene the flag stays false and a later call tries again. Once a scene is there
        // the search runs a single time, and a frame not found then leaves its category empty.
        if (_framesFound || SceneObject.Scene is not { } scene)
            return;
        _framesFound = true;
        for (var i = 0; i < FrameNames.Length; i++)
        {
            var frame = scene.Find(FrameNames[i]);
            // Children without a CareObject are dropped, so positions count slots, not children.
            CareObjects[i] = frame is null ? [] : frame.Children.Select(c => c.GetComponent<CareObject>()).OfType<CareObject>().ToArray();
            for (var k = 0; k < CareObjects[i].Length; k++)
                CareObjects[i][k].SceneObject.SetActive(k == 0);
            ActiveCareObject[i] = 0;
        }
    }

    /// <summary>The item shown in a category, if the category has any.</summary>
    public CareObject? Shown(CareType category)
    {
        FindFrames();
        var items = CareObjects[(int)category];
        return items.Length == 0 ? null : items[ActiveCareObject[(int)category]];
    }

    public void ToggleExercise() => Toggle(CareType.Exercise);

    public void ToggleMeds() => Toggle(CareType.Meds);

    public void ToggleRelaxation() => Toggle(CareType.Relaxation);

    public void ToggleFood() => Toggle(CareType.Food);

    public void DragExercise() => StartDrag(CareType.Exercise);

    public void DragMeds() => StartDrag(CareType.Meds);

    public void DragRelaxation() => StartDrag(CareType.Relaxation);

    public void DragFood() => StartDrag(CareType.Food);

    /// <summary>Reads the stock of every slot again.</summary>
    public void RefreshInventory()
    {
        FindFrames();
        // Hidden slots are counted too. UpdateItemCount also ends a running refill, so a slot with
        // stock is usable at once.
        foreach (var items in CareObjects)
            foreach (var item in items)
                item.UpdateItemCount();
    }

    public void Toggle(CareType category)
    {
        var t = (int)category;
        if (Shown(category) is not { } shown)
            return;
        shown.RestoreCareObject();
        shown.SceneObject.SetActive(false);
        // Wraps round: with three items, position 2 gives (2 + 1) % 3 = 0. A lone item comes back
        // to itself, hidden and then shown again.
        ActiveCareObject[t] = (ActiveCareObject[t] + 1) % CareObjects[t].Length;
        var next = CareObjects[t][ActiveCareObject[t]];
        next.SceneObject.SetActive(true);
        // RestoreCareObject fills the picture whatever the stock, so a lone item that has run out
        // needs this call to look empty again.
        next.UpdateImage();
        if (ActiveDrag)
            EndDrag();
    }

    public void StartDrag(CareType category)
    {
        if (Shown(category) is not { } item)
            return;
        // False while the slot refills or when its count is 0; the drag then never starts and the
        // slot keeps its state.
        if (!item.CanUse())
        {
            Feedback?.CannotUse(item);
            return;
        }
        ActiveDrag = true;
        item.BeginDrag();
        if (DragMe is not null)
        {
            // Places the picture on the slot for the moment before OnFrame moves it to the
            // pointer.
            var slot = UiLayout.WorldRect(item.SceneObject);
            DragMe.Rect.AnchoredPosition = slot.Center;
            if (item.FilledImage is { } picture)
            {
                DragMe.Rect.SizeDelta = picture.SceneObject.Rect.SizeDelta;
                DragMe.Transform.LocalScale = picture.Transform.LocalScale;
            }
        }
        if (DragImage is not null)
        {
            DragImage.Sprite = item.GetDragImage();
            // EndDrag hides the picture by making it transparent, so each drag must make it opaque
            // again.
            DragImage.Color = Color.White;
        }
        DragCareType = category;
    }

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (ActiveDrag && DragMe is not null)
            DragMe.Rect.AnchoredPosition = input.PointerPosition;
        if (input.PointerUp)
            Release(input.PointerPosition);
    }

    /// <summary>
    /// Clears the screen's side of the drag only; the slot's own drag mark is left for the caller
    /// to settle by restoring or using the item.
    /// </summary>
    private void EndDrag()
    {
        if (DragImage is not null)
            DragImage.Color = Color.White.WithAlpha(0);
        if (DragMe is not null)
            DragMe.Rect.AnchoredPosition = Vector2.Zero;
        ActiveDrag = false;
    }

    private void Release(Vector2 pointer)
    {
        if (!ActiveDrag)
            return;
        // DragCareType outlives EndDrag, so the dragged item can still be looked up below.
        EndDrag();
        var item = Shown(DragCareType);
        if (item is null)
            return;
        // Dividing by the reference resolution turns canvas units into a 0 to 1 viewport position,
        // half the width giving 0.5. With no camera, a pointer over UI, or another collider hit
        // first, the drop counts as a miss.
        if (MainCamera is not null && !Host.Input.PointerOverUi && Physics.Raycast(MainCamera, pointer / Canvas.ReferenceResolution, out var hit)
            && hit.Collider.SceneObject.Name == "Heart Character")
            Deliver(DragCareType, item);
        else
        {
            item.RestoreCareObject();
            Feedback?.Say(CareFeedback.Missed);
        }
    }

    /// <summary>Gives the shown item of a category to the heart, as a drop on it does (the keyboard's way).</summary>
    public bool GiveToHeart(CareType category)
    {
        // Refused during a drag, so the same item cannot be given by both ways at once.
        if (ActiveDrag || Shown(category) is not { } item)
            return false;
        if (!item.CanUse())
        {
            Feedback?.CannotUse(item);
            return false;
        }
        return Deliver(category, item);
    }

    private bool Deliver(CareType category, CareObject item)
    {
        // The stock may have changed since the drag began (a refresh, a purchase): never take what is not there.
        if (PlayerProfile.GetInventoryBalance(item.ItemID) <= 0)
        {
            // Recounting also clears the drag mark, so the slot shows its real number and an empty
            // picture.
            item.UpdateItemCount();
            Feedback?.Say(CareFeedback.NoneLeft);
            return false;
        }
        item.UseCareObject();
        // Meds at position 2 gives StatinMed with the Statin sound; Exercise at position 1 gives
        // Starjumps and no sound. A position without an entry gives neither, yet the item is still
        // used and the balance still rises.
        var (reaction, sound) = CareReactions.For(category, ActiveCareObject[(int)category]);
        if (reaction is { } r)
            HeartBehave?.React(r);
        if (sound is { } s)
            AudioMan?.PlaySFX(s);
        PlayerProfile.AdjustHeartHealthBalance(CareBalancePerItem);
        return true;
    }
}

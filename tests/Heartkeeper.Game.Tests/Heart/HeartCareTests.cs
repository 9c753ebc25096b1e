/*
 * Tests the care screen from stock to reaction: an item is dragged, or given by key, to the heart,
 * which uses one from the inventory, raises the heart health balance, starts the slot's refill and
 * sets off an animation. HeartWorld supplies the running scene, the pointer and the stored stock.
 * PlayerProfile holds stock and balance, so the tests read results there as well as on the slots.
 * Tests that give or drag items call OpenCare first, which waits until the heart sits idle.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class HeartCareTests
{
    /// <summary>
    /// A category has several items but shows one at a time; this returns the one now shown, so
    /// call it again after a toggle.
    /// </summary>
    private static CareObject Slot(HeartWorld world, HeartCare.CareType category) => world.Care.Shown(category)!;

    [Fact]
    public void Opening_the_care_screen_shows_the_first_login_stock_on_the_slots()
    {
        // Stock is given as (item ID, count). Meds opens on Aspirin, which is not stocked and
        // reads 0; one toggle brings Beta blocker, item 4, with its 2.
        var world = new HeartWorld(stock: [(0, 2), (4, 2), (7, 2), (8, 2)]);
        world.Nav.ActivateCare();
        world.Game.Step(5);

        Assert.Equal("2", Slot(world, HeartCare.CareType.Exercise).CountText!.Value);
        Assert.Equal("0", Slot(world, HeartCare.CareType.Meds).CountText!.Value);
        world.Care.ToggleMeds();
        Assert.Equal("Beta blocker", Slot(world, HeartCare.CareType.Meds).SceneObject.Name);
        Assert.Equal("2", Slot(world, HeartCare.CareType.Meds).CountText!.Value);
        Assert.Equal(1f, Slot(world, HeartCare.CareType.Meds).FilledImage!.FillAmount);
    }

    /// <summary>
    /// The position is the number of toggles from the category's first item, and item is the ID
    /// then expected: meds start at 3, so position 2 is item 5. A null sound means the drop must
    /// play no new effect.
    /// </summary>
    [Theory]
    [InlineData(HeartCare.CareType.Food, 0, 8, ReactionType.Eat, SoundEffects.Eat)]
    [InlineData(HeartCare.CareType.Exercise, 1, 1, ReactionType.Starjumps, null)]
    [InlineData(HeartCare.CareType.Exercise, 2, 2, ReactionType.Bike, null)]
    [InlineData(HeartCare.CareType.Meds, 0, 3, ReactionType.AntiPlatelets, SoundEffects.Pill3)]
    [InlineData(HeartCare.CareType.Meds, 2, 5, ReactionType.StatinMed, SoundEffects.Statin)]
    [InlineData(HeartCare.CareType.Meds, 3, 6, ReactionType.AceInhibitor, SoundEffects.Pill2)]
    [InlineData(HeartCare.CareType.Relaxation, 1, 11, ReactionType.Relaxation, SoundEffects.Butterfly)]
    public void A_drop_on_the_heart_uses_one_item_starts_the_refill_and_makes_the_heart_react(HeartCare.CareType category, int position,
        int item, ReactionType reaction, SoundEffects? sound)
    {
        var world = new HeartWorld(heartCare: 1000, stock: [(item, 3)]).OpenCare();
        for (var i = 0; i < position; i++)
            world.Care.Toggle(category);
        var slot = Slot(world, category);
        Assert.Equal(item, slot.ItemID);

        world.Press(UiLayout.WorldRect(slot.SceneObject).Center);
        Assert.True(world.Care.ActiveDrag);
        Assert.Equal(0f, slot.FilledImage!.FillAmount);
        // Read after the press, so a sound made by picking the item up is not taken for one made
        // by the drop.
        var before = world.Audio.LastEffect;
        world.Hold(world.CanvasPoint(world.BodyCentre), 3).Release(world.CanvasPoint(world.BodyCentre));

        Assert.Equal(2, world.Stock(item));
        Assert.Equal("2", slot.CountText!.Value);
        // One item adds 500: 1000 becomes 1500.
        Assert.Equal(1500, PlayerProfile.GetHeartHealthBalance());
        Assert.Equal(sound ?? before, world.Audio.LastEffect);
        Assert.False(slot.CanUse());
        Assert.Equal(reaction is ReactionType.Bike ? BehaviourType.WalkReaction : BehaviourType.Reacting, world.Heart.CurrentBehaviour);
        // Bike and StatinMed have no arm here. The default hands back the current state, so for
        // them the behaviour check above is the one that counts.
        Assert.Equal(reaction switch
        {
            ReactionType.Eat => HeartStates.Eat,
            ReactionType.Starjumps => HeartStates.StarJumps,
            ReactionType.AceInhibitor => HeartStates.BloodPressure,
            ReactionType.AntiPlatelets => HeartStates.Vibrate,
            ReactionType.Relaxation => HeartStates.Sit,
            _ => world.Anim.CurrentStateName,
        }, world.Anim.CurrentStateName);
        // At 60 frames a second, 150 frames are 2.5 seconds and fill about half the slot. A whole
        // refill therefore takes about 300 frames, which the further 160 pass.
        world.Game.Step(150);
        Assert.InRange(slot.FilledImage.FillAmount, 0.45f, 0.55f);
        world.Game.Step(160);
        Assert.True(slot.CanUse());
        Assert.Equal(1f, slot.FilledImage.FillAmount);
    }

    [Fact]
    public void The_balance_rise_stops_at_the_maximum()
    {
        // A gift adds 500, so starting at 4000 the full rise would reach 4500 and the maximum has
        // to cut it short. The item is used up all the same.
        var world = new HeartWorld(heartCare: 4000, stock: [(8, 1)]).OpenCare();

        Assert.True(world.Care.GiveToHeart(HeartCare.CareType.Food));

        Assert.Equal(PlayerProfile.MaximumCircleBalance, PlayerProfile.GetHeartHealthBalance());
        Assert.Equal(0, world.Stock(8));
        // The stock is now 0 and the slot is also refilling.
        Assert.False(world.Care.GiveToHeart(HeartCare.CareType.Food));
    }

    [Fact]
    public void A_drop_beside_the_heart_uses_nothing_and_shows_the_slot_full_again()
    {
        var world = new HeartWorld(heartCare: 1000, stock: [(8, 2)]).OpenCare();
        var slot = Slot(world, HeartCare.CareType.Food);

        world.Press(UiLayout.WorldRect(slot.SceneObject).Center);
        // A point 0.9 above the body centre misses the heart, so letting go there counts as a
        // miss.
        var beside = world.CanvasPoint(world.BodyCentre + new System.Numerics.Vector3(0, 0.9f, 0));
        world.Hold(beside, 3).Release(beside);

        Assert.Equal(2, world.Stock(8));
        Assert.Equal(1000, PlayerProfile.GetHeartHealthBalance());
        Assert.Equal(1f, slot.FilledImage!.FillAmount);
        Assert.True(slot.CanUse());
        Assert.Equal(HeartStates.SitIdle, world.Anim.CurrentStateName);
        // The hint line says why, then goes back to the usual hint.
        var feedback = world.Game.Get<CareFeedback>("Menu Screens/Care");
        Assert.Equal(CareFeedback.Missed, feedback.Shown);
        // ShowSeconds is turned into frames at 60 a second, with 5 more as a margin.
        world.Game.Step((int)(CareFeedback.ShowSeconds * 60) + 5);
        Assert.StartsWith("Drag an item onto your heart", feedback.Shown);
    }

    [Fact]
    public void A_refilling_slot_cannot_be_dragged_and_an_empty_one_neither_and_the_hint_says_why()
    {
        var world = new HeartWorld(stock: [(8, 2)]).OpenCare();
        var feedback = world.Game.Get<CareFeedback>("Menu Screens/Care");
        // Two items are stocked so that one is left after this gift; the refusal that follows is
        // then due to the refill and not to empty stock.
        world.Care.GiveToHeart(HeartCare.CareType.Food);

        world.Care.DragFood();
        Assert.False(world.Care.ActiveDrag);
        Assert.Equal(CareFeedback.Refilling, feedback.Shown);
        world.Care.DragExercise();
        Assert.False(world.Care.ActiveDrag);
        Assert.Equal(CareFeedback.NoneLeft, feedback.Shown);
        Assert.False(world.Care.GiveToHeart(HeartCare.CareType.Meds));
        Assert.Equal("You have none — the shop sells them", feedback.Shown);
    }

    [Fact]
    public void Toggles_wrap_from_the_last_item_to_the_first_and_end_a_drag()
    {
        var world = new HeartWorld(stock: [(4, 1)]).OpenCare();
        var names = new List<string>();
        // There are four meds, so the fifth name read must be the first again.
        for (var i = 0; i < 5; i++)
        {
            names.Add(Slot(world, HeartCare.CareType.Meds).SceneObject.Name);
            world.Care.ToggleMeds();
        }
        Assert.Equal(["Aspirin", "Beta blocker", "Statin", "ACE inhibitor", "Aspirin"], names);
        Assert.Single(world.Care.CareObjects[(int)HeartCare.CareType.Meds], o => o.SceneObject.ActiveSelf);

        // Five toggles over four items leave the second one showing, Beta blocker. It is item 4,
        // the only one in stock, so the drag can start.
        world.Care.DragMeds();
        Assert.True(world.Care.ActiveDrag);
        world.Care.ToggleMeds();
        Assert.False(world.Care.ActiveDrag);
        // The dragged picture is hidden by making it transparent.
        Assert.Equal(0f, world.Care.DragImage!.Color.A);
    }

    [Fact]
    public void The_heart_is_not_tickled_while_an_item_is_dragged_over_it()
    {
        var world = new HeartWorld(stock: [(8, 2)]).OpenCare();
        var heart = world.CanvasPoint(world.BodyCentre);

        // The pointer stays down on the heart for 30 frames, with the drag begun on the slot
        // rather than on the heart.
        world.Press(UiLayout.WorldRect(Slot(world, HeartCare.CareType.Food).SceneObject).Center).Hold(heart, 30);

        Assert.False(world.Heart.Tickling);
        Assert.Equal(HeartStates.SitIdle, world.Anim.CurrentStateName);
    }

    [Fact]
    public void A_drop_after_the_stock_ran_out_elsewhere_takes_nothing()
    {
        var world = new HeartWorld(heartCare: 1000, stock: [(8, 1)]).OpenCare();
        world.Press(UiLayout.WorldRect(Slot(world, HeartCare.CareType.Food).SceneObject).Center);
        // Takes the last item away in mid-drag. The drop has to look at the stock again, since the
        // check made when the drag began no longer holds.
        PlayerProfile.AdjustInventoryBalance(8, -1);

        world.Release(world.CanvasPoint(world.BodyCentre));

        Assert.Equal(0, world.Stock(8));
        Assert.Equal(1000, PlayerProfile.GetHeartHealthBalance());
        Assert.Equal(HeartStates.SitIdle, world.Anim.CurrentStateName);
    }

    [Fact]
    public void Keys_move_the_focus_and_Enter_gives_the_focused_item_as_a_drop_does()
    {
        var world = new HeartWorld(heartCare: 1000, stock: [(8, 2), (4, 1)]).OpenCare();
        var keyboard = world.Game.Get<CareKeyboard>("Menu Screens/Care");
        var ring = world.Game.Find("Menu Screens/Care/Focus Ring");
        Assert.False(ring.ActiveSelf);

        // The ring stays hidden until a key is used. Left as the first key lands on slot 3, which
        // is Food.
        Press(world, Engine.Input.Key.Left);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(3, keyboard.Focus);
        Assert.Equal(UiLayout.WorldRect(Slot(world, HeartCare.CareType.Food).SceneObject).Center, UiLayout.WorldRect(ring).Center);
        Press(world, Engine.Input.Key.Enter);

        Assert.Equal(1, world.Stock(8));
        Assert.Equal(1500, PlayerProfile.GetHeartHealthBalance());
        Assert.Equal(HeartStates.Eat, world.Anim.CurrentStateName);
        Assert.Equal(SoundEffects.Eat, world.Audio.LastEffect);

        // Right twice goes from Food to Meds, and Down turns that slot from Aspirin to Beta
        // blocker, item 4, whose single piece Enter then gives.
        Press(world, Engine.Input.Key.Right);
        Press(world, Engine.Input.Key.Right);
        Press(world, Engine.Input.Key.Down);
        Press(world, Engine.Input.Key.Enter);
        Assert.Equal(0, world.Stock(4));
        Assert.Equal(HeartStates.Vibrate, world.Anim.CurrentStateName);
    }

    /// <summary>
    /// Holds the key down for one frame, so the caller can check the result at once. The release
    /// gets no step of its own.
    /// </summary>
    private static void Press(HeartWorld world, Engine.Input.Key key)
    {
        world.Game.Host.Input.Press(key);
        world.Game.Step();
        world.Game.Host.Input.Release(key);
    }
}

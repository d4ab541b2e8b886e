/*
 * Checks how much of the 20-slot strip the fog covers and that covered slots cannot be pressed.
 * Unlocking a slot in the model updates Tracker, the number of covered slots, at once, while the
 * fog's height moves to Tracker rows plus BottomBarOffset over two seconds. Tests about the height
 * therefore run frames before they read it.
 */
using Orvessa.Engine.Input;
using Orvessa.ViewControllers.PlanetView;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using Orvessa.ViewControllers.PlanetView.Fog;

namespace Orvessa.Tests.Ui.Views.Planet;

/// <summary>The fog over the slots out of reach, on the shipped planet view.</summary>
public sealed class FogTests : IDisposable
{
    private readonly PlanetWorld _world = new();

    /// <summary>
    /// The world starts with three cleared slots; resetting them lets a test count its unlocks from
    /// zero.
    /// </summary>
    private void LockAll()
    {
        foreach (var slot in _world.Planet1.BuildingSlots) slot.Reset();
    }

    private FogController Fog(PlanetViewController view) => view.PlanetController!.FogController!;

    /// <summary>
    /// In view are the unlocked slots plus one, but at least three. With 5 unlocked, 6 are in view
    /// and 20 - 6 = 14 hidden; with 20 unlocked the result stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 17)]
    [InlineData(1, 17)]
    [InlineData(3, 16)]
    [InlineData(5, 14)]
    [InlineData(19, 0)]
    [InlineData(20, 0)]
    public void Slots_unlocked_in_order_leave_the_next_one_and_never_fewer_than_three_in_view(int unlocked, int hidden)
    {
        LockAll();
        _world.Unlock(Enumerable.Range(0, unlocked).ToArray());
        var view = _world.ShowPlanet();

        var fog = Fog(view);
        Assert.Equal(hidden, fog.Tracker);
        Assert.Equal(SlotRowLayout.Height * hidden + FogController.BottomBarOffset, fog.RectTransform!.SizeDelta.Y);
    }

    [Fact]
    public void Slot_one_leaves_the_fog_and_slot_two_uncovers_one_slot_over_two_seconds()
    {
        LockAll();
        var view = _world.ShowPlanet();
        var fog = Fog(view);
        var start = fog.RectTransform!.SizeDelta.Y;

        // The slot after the highest unlocked one is slot 2, which is already among the three in
        // view, so nothing moves.
        _world.Unlock(0, 1);
        _world.Host.Step();
        Assert.Equal(17, fog.Tracker);
        Assert.Equal(start, fog.RectTransform.SizeDelta.Y);

        _world.Unlock(2);
        Assert.Equal(16, fog.Tracker);
        _world.Host.StepSeconds(1f);
        var halfway = fog.RectTransform.SizeDelta.Y;
        // After one of the two seconds the fog must have moved, but not yet by a whole row.
        Assert.InRange(halfway, start - SlotRowLayout.Height + 1, start - 1);
        // 1 + 1.1 seconds lie just past the two-second movement.
        _world.Host.StepSeconds(1.1f);
        Assert.Equal(start - SlotRowLayout.Height, fog.RectTransform.SizeDelta.Y, 0.01f);
    }

    [Fact]
    public void Slots_that_finish_out_of_order_keep_the_slot_after_the_highest_in_view_after_re_entering()
    {
        LockAll();
        var view = _world.ShowPlanet();
        // three slots clearing at once; the third finishes first
        _world.Unlock(2);
        _world.Unlock(0);
        _world.Unlock(1);
        _world.Host.StepSeconds(2.2f);
        Assert.Equal(16, Fog(view).Tracker);

        // Leaving and setting up again makes the fog work out its cover from the slots afresh,
        // without the order in which they finished.
        view.Node.SetActive(false);
        view.Node.SetActive(true);
        view.Setup();
        _world.Host.Step();

        Assert.Equal(16, Fog(view).Tracker);
        var slot3 = view.PlanetController!.Buildings[3];
        var button = slot3.SlotContainer!.GetComponentInChildren<BuildingSlotLocked>()!.UnlockBuildingButton!;
        Assert.False(FogCovers(view, button.Node.RectTransform.WorldRect.Center));
    }

    [Fact]
    public void The_last_slot_finishing_never_gives_the_fog_a_negative_height()
    {
        LockAll();
        _world.Unlock(Enumerable.Range(0, 19).ToArray());
        var view = _world.ShowPlanet();
        Assert.Equal(0, Fog(view).Tracker);

        // Counting one slot beyond the last would give 20 - 21 = -1, so the fog has to stop at
        // zero.
        _world.Unlock(19);
        _world.Host.StepSeconds(2.2f);

        Assert.Equal(0, Fog(view).Tracker);
        Assert.Equal(FogController.BottomBarOffset, Fog(view).RectTransform!.SizeDelta.Y, 0.01f);
    }

    [Fact]
    public void A_fogged_slot_cannot_be_pressed()
    {
        // More than enough for the clearing cost of 50, so lack of cash cannot be what stops the
        // press.
        _world.Currencies.Cash.Add(new Orvessa.Utils.BigDouble(1000));
        var view = _world.ShowPlanet();
        var controller = view.PlanetController!;
        // the first fogged row, brought to the middle of the screen
        var fogged = controller.Buildings[20 - Fog(view).Tracker];
        Orvessa.Extensions.ScrollViewExtensions.FocusOnItem(controller.ScrollRect!, fogged.Node.RectTransform);
        _world.Host.Step();
        var locked = fogged.SlotContainer!.GetComponentInChildren<BuildingSlotLocked>()!;
        var point = locked.UnlockBuildingButton!.Node.RectTransform.WorldRect.Center;
        Assert.True(FogCovers(view, point));

        // Clicks a point on the screen, so the press goes to whatever lies on top there.
        _world.Host.Click(point);
        Assert.IsType<BuildingSlotController.BuildingLockedState>(fogged.StateMachine!.ActiveState);
        Assert.False(_world.Planet1.BuildingSlots[fogged.SlotContainer.Parent!.SiblingIndex].Unlocking);
    }

    /// <summary>
    /// The ray may hit a child of the fog, so the search climbs through the parents. Hitting
    /// nothing gives false.
    /// </summary>
    private bool FogCovers(PlanetViewController view, System.Numerics.Vector2 point)
    {
        var hit = _world.Host.Input.Raycast(point);
        for (var n = hit; n is not null; n = n.Parent)
            if (n.GetComponent<FogController>() is not null) return true;
        return false;
    }

    public void Dispose() => _world.Dispose();
}

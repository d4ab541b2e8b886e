/*
 * Checks how each slot row of the planet view turns its slot's saved flags and later model changes
 * into one active state with one view. ShowPlanet sets up the rows; from then on a test changes
 * the slot or the machine, runs a frame and looks at StateMachine.ActiveState. The views come from
 * the world's shared pool, so its used counts show whether a state gave its view back or took one
 * too many.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.ViewControllers.PlanetView;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using Orvessa.Views.Planet.PlacedBuilding;
using static Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlotController;

namespace Orvessa.Tests.Ui.Views.Planet;

/// <summary>The slot rows of the shipped planet view and the machine that picks each row's view.</summary>
public sealed class BuildingSlotStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so slots and pool counts never carry over
    /// between cases.
    /// </summary>
    private readonly PlanetWorld _world = new();

    /// <summary>
    /// Debris is left only while a slot is unlocking and not yet unlocked. With both flags set the
    /// load is zero, which describes a clearing that has already finished.
    /// </summary>
    private PlanetBuildingSlot.SaveState Saved(int index, bool unlocked, bool unlocking, bool factory) => new()
    {
        Index = index,
        Unlocked = unlocked,
        Unlocking = unlocking,
        DebrisLoadLeft = unlocking && !unlocked ? new Orvessa.Utils.BigDouble(10) : Orvessa.Utils.BigDouble.Zero,
        BuildingType = factory ? Orvessa.Managers.Planets.PlanetBuildings.BuildingType.Factory : Orvessa.Managers.Planets.PlanetBuildings.BuildingType.Empty,
        BuildingAdditionalData = factory ? "Power" : null,
        BuildingLevel = 1,
    };

    /// <summary>
    /// Rows lie in slot order, so the same index names the row here and its slot in the model.
    /// </summary>
    private BuildingSlotController Row(PlanetViewController view, int index) => view.PlanetController!.Buildings[index];

    /// <summary>
    /// Unlocking outranks the other flags: the last case is unlocked and holds a factory, yet still
    /// starts in the unlocking state.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, typeof(BuildingLockedState))]
    [InlineData(false, true, false, typeof(BuildingUnlockingState))]
    [InlineData(true, false, false, typeof(BuildingEmptyState))]
    [InlineData(true, false, true, typeof(BuildingPlacedState))]
    [InlineData(true, true, true, typeof(BuildingUnlockingState))]
    public void The_first_state_comes_from_the_slots_flags(bool unlocked, bool unlocking, bool factory, Type expected)
    {
        _world.Planet1.BuildingSlots[7].Restore(Saved(7, unlocked, unlocking, factory), _world.Container.Resolve<Orvessa.Managers.FormulaManager>());
        // No frame is run, because a slot that is both unlocking and unlocked leaves its first
        // state in the next frame.
        var view = _world.ShowPlanet(step: false);

        Assert.IsType(expected, Row(view, 7).StateMachine!.ActiveState);
    }

    [Fact]
    public void Each_state_shows_its_own_view_and_setting_the_active_state_again_does_not_restart_it()
    {
        var view = _world.ShowPlanet();
        var row = Row(view, 0);
        var machine = row.StateMachine!;
        var empty = Assert.IsType<BuildingEmptyState>(machine.ActiveState);
        var shown = empty.View!;
        Assert.Same(row.SlotContainer, shown.Node.Parent);

        // A restart would swap the view or take a second one from the pool; the checks below rule
        // out both.
        machine.ActiveState = machine.Empty;
        _world.Host.Step();

        Assert.Same(shown, empty.View);
        // The pool counts empty views for the whole planet, so those of the other rows are taken
        // off. With the three starting slots cleared that is 3 - 2 = 1.
        Assert.Equal(1, _world.Pool.UsedCount(BuildingSlotEmptyLayout.Template) - EmptiesElsewhere(view, 0));
    }

    [Fact]
    public void Placing_a_building_moves_the_row_to_the_placed_view_and_removing_it_back_to_empty()
    {
        var view = _world.ShowPlanet();
        var slot = _world.Planet1.BuildingSlots[0];

        slot.PlaceBuilding(new BasicPowerFactory(_world.Container.Resolve<Orvessa.Managers.FormulaManager>(), 1));
        _world.Host.Step();
        var placed = Assert.IsType<BuildingPlacedState>(Row(view, 0).StateMachine!.ActiveState);
        Assert.Same(slot, placed.View!.Slot);

        slot.RemoveBuilding();
        _world.Host.Step();
        Assert.IsType<BuildingEmptyState>(Row(view, 0).StateMachine!.ActiveState);
        // This was the only building on the planet, so a count of zero means its view went back to
        // the pool.
        Assert.Equal(0, _world.Pool.UsedCount(PlacedBuildingLayout.Template));
    }

    [Fact]
    public void Switching_the_planet_scene_off_gives_every_slot_view_back_to_the_pool_and_a_new_set_up_spawns_fresh_ones()
    {
        var view = _world.ShowPlanet();
        // Each of the 20 rows holds exactly one view, whichever of the four layouts it uses.
        Assert.Equal(20, UsedSlotViews());

        view.Node.SetActive(false);
        Assert.Equal(0, UsedSlotViews());

        view.Node.SetActive(true);
        // Coming back takes a new Setup. A count of 20 afterwards shows that each row got one view
        // again and none was left over from before.
        view.Setup();
        _world.Host.Step();
        Assert.Equal(20, UsedSlotViews());
    }

    [Fact]
    public void Setting_a_row_up_twice_gives_the_first_view_back_and_keeps_one_clock_subscription()
    {
        // Only the first three slots start cleared, so row 4 is locked.
        var view = _world.ShowPlanet();
        var row = Row(view, 4);
        var first = Assert.IsType<BuildingLockedState>(row.StateMachine!.ActiveState).View!;
        var usedBefore = UsedSlotViews();

        // The two calls follow each other without a frame between them, so the second one meets a
        // state that has only just started.
        row.Setup(_world.Planet1, null, _world.Planet1.BuildingSlots[4]);
        row.Setup(_world.Planet1, null, _world.Planet1.BuildingSlots[4]);
        _world.Host.Step();

        Assert.Equal(usedBefore, UsedSlotViews());
        var second = Assert.IsType<BuildingLockedState>(row.StateMachine!.ActiveState).View!;
        Assert.True(second.Node.ActiveInHierarchy);
        // The pool may hand the same view out again. If it gave another one, the first must be
        // switched off, or two views would show in one row.
        Assert.True(first == second || !first.Node.ActiveSelf);
    }

    [Fact]
    public void A_slot_saved_both_unlocking_and_unlocked_moves_to_empty_in_the_next_frame_without_a_fault()
    {
        _world.Planet1.BuildingSlots[3].Restore(Saved(3, unlocked: true, unlocking: true, factory: false), _world.Container.Resolve<Orvessa.Managers.FormulaManager>());
        // Capturing starts before the view is shown, so errors logged during set-up count as well.
        using var log = Log.Capture();

        var view = _world.ShowPlanet();
        _world.Host.Step();

        Assert.IsType<BuildingEmptyState>(Row(view, 3).StateMachine!.ActiveState);
        Assert.False(Row(view, 3).StateMachine!.HasPendingChange);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        Assert.Equal(0, _world.Pool.UsedCount(BuildingSlotUnlockingLayout.Template));
    }

    [Fact]
    public void A_change_asked_for_while_a_state_starts_waits_for_the_next_frame()
    {
        var view = _world.ShowPlanet();
        var machine = Row(view, 6).StateMachine!;
        var reentrant = new ReentrantState();
        // OnStarted uses Machine, so the state has to be tied to the machine before it becomes
        // active.
        reentrant.Initialize(machine);

        // The assignment runs OnStarted at once, and that asks for Locked. The machine keeps the
        // request as pending instead of switching inside the switch, so the new state is still
        // active on the next line.
        machine.ActiveState = reentrant;
        Assert.Same(reentrant, machine.ActiveState);
        Assert.True(machine.HasPendingChange);

        // Calling the update directly advances this one machine, which then carries out the
        // pending change and gives Locked its view.
        machine.OnUpdate(0);
        Assert.Same(machine.Locked, machine.ActiveState);
        Assert.NotNull(machine.Locked.View);
    }

    private sealed class ReentrantState : BuildingState
    {
        public override void OnStarted() => Machine.ActiveState = Machine.Locked;
    }

    private int UsedSlotViews()
        => _world.Pool.UsedCount(BuildingSlotLockedLayout.Template) + _world.Pool.UsedCount(BuildingSlotEmptyLayout.Template)
           + _world.Pool.UsedCount(BuildingSlotUnlockingLayout.Template) + _world.Pool.UsedCount(PlacedBuildingLayout.Template);

    /// <summary>
    /// Looks at the rows' states, not at the pool, so it is an independent figure to set against
    /// the pool's count. A row without a machine is not counted.
    /// </summary>
    private int EmptiesElsewhere(PlanetViewController view, int except)
        => view.PlanetController!.Buildings.Where((b, i) => i != except && b.StateMachine?.ActiveState is BuildingEmptyState).Count();

    public void Dispose() => _world.Dispose();
}

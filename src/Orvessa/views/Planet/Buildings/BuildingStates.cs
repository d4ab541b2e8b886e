/*
 * Moves one building slot through its stages: the locked view leads to the unlocking one, that to
 * the empty one, and that to a placed building, whose removal leads back to empty. A state spawns
 * its view from the owner's pool when it starts, listens for the event that ends it, and then
 * assigns the next state to the machine. Finishing a state drops the subscription and gives the
 * node back to the pool. Initialize has to run before a state starts, because the owner, its pool
 * and its templates are reached through the machine.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Managers.Planets;
using Orvessa.UI;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using Orvessa.Views.Planet.PlacedBuilding;

namespace Orvessa.ViewControllers.PlanetView.Buildings;

public sealed partial class BuildingSlotController
{
    public abstract class BuildingState
    {
        /// <summary>
        /// Null until Initialize runs, in spite of its non-null type, so a state's constructor must
        /// not read it or Owner.
        /// </summary>
        protected BuildingStateMachine Machine { get; private set; } = null!;
        protected BuildingSlotController Owner => Machine.Owner;

        public virtual void Initialize(BuildingStateMachine machine) => Machine = machine;
        public virtual void OnStarted() { }
        public virtual void OnUpdate(long timeStamp) { }
        public virtual void OnFinished() { }
        public virtual void OnLanguageChanged() { }

        /// <summary>
        /// Gives null, after a warning, when the owner lacks a pool or a container; callers pass
        /// that on with ?. and so a state can be active without a view.
        /// </summary>
        protected Node? SpawnNode(ViewTemplate template)
        {
            if (Owner.Pool is not { } pool || Owner.SlotContainer is not { } container)
            {
                Log.Warning($"Building slot {Owner.Slot?.Index} has no pool or container for its view");
                return null;
            }

            return pool.SpawnObject(template, container, false);
        }

        protected void Release(Node? node)
        {
            if (node is { IsDestroyed: false }) Owner.Pool?.ReleaseObject(node);
        }
    }

    /// <summary>A state that shows one of the slot views of this folder.</summary>
    public abstract class BuildingViewState<T> : BuildingState where T : BuildingSlotView
    {
        public T? View { get; private set; }

        protected abstract ViewTemplate Template { get; }

        public override void OnStarted()
        {
            View = SpawnNode(Template)?.GetComponent<T>();
            // With no view there is nothing to configure or subscribe; the state stays active and
            // the other overrides accept a null View.
            if (View is null) return;
            View.Configure(Owner.Slot!, Owner.Planet, Owner.Theme);
            View.OnStarted();
            Subscribe(View);
        }

        public override void OnUpdate(long timeStamp) => View?.OnUpdate(timeStamp);

        public override void OnLanguageChanged() => View?.OnLanguageChanged();

        public override void OnFinished()
        {
            // View is cleared first, so an update or language change arriving during the teardown
            // finds nothing to call. The handler comes off before the view's own OnFinished, so an
            // event raised while the view closes can't advance the machine.
            var view = View;
            View = null;
            if (view is null) return;
            Unsubscribe(view);
            view.OnFinished();
            view.CleanUp();
            Release(view.Node);
        }

        protected abstract void Subscribe(T view);
        protected abstract void Unsubscribe(T view);
    }

    public sealed class BuildingLockedState : BuildingViewState<BuildingSlotLocked>
    {
        /// <summary>
        /// Held in a field because += and -= need the same delegate; a second lambda written in
        /// Unsubscribe would not match, and the handler would stay on a pooled view. It reads
        /// Machine only when run, so it can be created before Initialize.
        /// </summary>
        private readonly Action _next;

        public BuildingLockedState() => _next = () => Machine.ActiveState = Machine.Unlocking;

        protected override ViewTemplate Template => Owner.LockedTemplate;
        protected override void Subscribe(BuildingSlotLocked view) => view.OnUnlockingBegun += _next;
        protected override void Unsubscribe(BuildingSlotLocked view) => view.OnUnlockingBegun -= _next;
    }

    public sealed class BuildingUnlockingState : BuildingViewState<BuildingSlotUnlocking>
    {
        private readonly Action _next;

        public BuildingUnlockingState() => _next = () => Machine.ActiveState = Machine.Empty;

        protected override ViewTemplate Template => Owner.UnlockingTemplate;
        protected override void Subscribe(BuildingSlotUnlocking view) => view.OnUnlocked += _next;
        protected override void Unsubscribe(BuildingSlotUnlocking view) => view.OnUnlocked -= _next;
    }

    public sealed class BuildingEmptyState : BuildingViewState<BuildingSlotEmpty>
    {
        private readonly Action _next;

        public BuildingEmptyState() => _next = () => Machine.ActiveState = Machine.Placed;

        protected override ViewTemplate Template => Owner.EmptyTemplate;

        // the empty view has no per-frame work
        public override void OnUpdate(long timeStamp)
        {
        }

        protected override void Subscribe(BuildingSlotEmpty view) => view.OnBuildingPlaced += _next;
        protected override void Unsubscribe(BuildingSlotEmpty view) => view.OnBuildingPlaced -= _next;
    }

    /// <summary>The slot's building, drawn by the placed-building view; the slot's removal event moves it back to empty.</summary>
    public sealed class BuildingPlacedState : BuildingState
    {
        private readonly Action<PlanetBuildingSlot> _onRemoved;
        /// <summary>
        /// The slot subscribed to, kept so that OnFinished unsubscribes from that very slot even if
        /// Owner.Slot has changed since.
        /// </summary>
        private PlanetBuildingSlot? _slot;

        public BuildingPlacedState() => _onRemoved = _ => Machine.ActiveState = Machine.Empty;

        public PlacedBuildingView? View { get; private set; }

        public override void OnStarted()
        {
            View = SpawnNode(Owner.PlacedTemplate)?.GetComponent<PlacedBuildingView>();
            _slot = Owner.Slot;
            View?.Setup(_slot!);
            // Does not depend on the view: if none could be spawned, removing the building still
            // moves the slot to empty.
            if (_slot is not null) _slot.OnBuildingRemoved += _onRemoved;
        }

        public override void OnFinished()
        {
            if (_slot is not null) _slot.OnBuildingRemoved -= _onRemoved;
            _slot = null;
            var view = View;
            View = null;
            if (view is not null) Release(view.Node);
        }
    }
}

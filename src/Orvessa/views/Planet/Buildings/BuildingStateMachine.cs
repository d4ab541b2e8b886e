namespace Orvessa.ViewControllers.PlanetView.Buildings;

public sealed partial class BuildingSlotController
{
    /// <summary>
    /// Picks the slot's view and moves between them on the views' events. A change asked for while another
    /// change is starting or finishing a state waits for the next frame, so a view that reports its end from
    /// inside its own start (a slot saved both unlocking and unlocked) moves on without a fault.
    /// </summary>
    public sealed class BuildingStateMachine
    {
        private BuildingState? _active;
        private bool _changing;
        private bool _hasPending;
        private BuildingState? _pending;

        public BuildingStateMachine(BuildingSlotController owner)
        {
            Owner = owner;
            Locked = new BuildingLockedState();
            Unlocking = new BuildingUnlockingState();
            Empty = new BuildingEmptyState();
            Placed = new BuildingPlacedState();
            Locked.Initialize(this);
            Unlocking.Initialize(this);
            Empty.Initialize(this);
            Placed.Initialize(this);
            ActiveState = FirstState();
        }

        public BuildingSlotController Owner { get; }
        public BuildingLockedState Locked { get; }
        public BuildingUnlockingState Unlocking { get; }
        public BuildingEmptyState Empty { get; }
        public BuildingPlacedState Placed { get; }

        /// <summary>A change is waiting for the next frame.</summary>
        public bool HasPendingChange => _hasPending;

        public BuildingState? ActiveState
        {
            get => _active;
            set
            {
                if (_changing)
                {
                    _pending = value;
                    _hasPending = true;
                    return;
                }

                if (ReferenceEquals(value, _active)) return;
                _changing = true;
                try
                {
                    var old = _active;
                    _active = null;
                    old?.OnFinished();
                    _active = value;
                    value?.OnStarted();
                }
                finally
                {
                    _changing = false;
                }
            }
        }

        public void OnUpdate(long timeStamp)
        {
            if (_hasPending)
            {
                _hasPending = false;
                var next = _pending;
                _pending = null;
                ActiveState = next;
            }

            _active?.OnUpdate(timeStamp);
        }

        public void LanguageChanged() => _active?.OnLanguageChanged();

        /// <summary>Gives the active state's view back to the pool; the machine shows nothing afterwards.</summary>
        public void Cleanup()
        {
            _hasPending = false;
            _pending = null;
            _changing = true;
            try
            {
                _active?.OnFinished();
            }
            finally
            {
                _active = null;
                _changing = false;
            }
        }

        private BuildingState FirstState()
        {
            var slot = Owner.Slot!;
            if (slot.Unlocking) return Unlocking;
            if (slot.Unlocked) return HoldsBuilding(slot) ? Placed : Empty;
            return Locked;
        }
    }
}

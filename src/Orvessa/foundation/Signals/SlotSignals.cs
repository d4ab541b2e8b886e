/*
 * Messages for a slot that is being unlocked, has been unlocked, or had its unlocking shortened.
 * IsMatch compares planet and slot index together, so a listener can pick out one slot; the
 * shortened amount plays no part.
 */
using Orvessa.Managers.Enums;
using Orvessa.Utils;

namespace Orvessa.Signals.Slot;

public sealed record SlotUnlockingSignal(PlanetType PlanetId, int SlotIndex)
{
    public bool IsMatch(PlanetType planet, int slotIndex) => PlanetId == planet && SlotIndex == slotIndex;
}

public sealed record SlotUnlockedSignal(PlanetType PlanetId, int SlotIndex)
{
    public bool IsMatch(PlanetType planet, int slotIndex) => PlanetId == planet && SlotIndex == slotIndex;
}

/// <summary>Amount is the debris removed.</summary>
public sealed record SlotUnlockingShortenedSignal(PlanetType PlanetId, int SlotIndex, BigDouble Amount)
{
    public bool IsMatch(PlanetType planet, int slotIndex) => PlanetId == planet && SlotIndex == slotIndex;
}

/*
 * Carries the type of the unlocked planet to whoever listens.
 */
using Orvessa.Managers.Enums;

namespace Orvessa.Signals.Planet;

public sealed record PlanetUnlockedSignal(PlanetType PlanetType);

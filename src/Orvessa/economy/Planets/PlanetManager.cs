using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets;

// Placeholder until the real PlanetManager is built.
public class PlanetManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public long SetupAt { get; private set; }

    public Task Setup()
    {
        SetupAt = CallSequence.Next();
        return Task.CompletedTask;
    }

    public long ValidatedAt { get; private set; }

    public Task Validate()
    {
        ValidatedAt = CallSequence.Next();
        return Task.CompletedTask;
    }

    public long ResetAt { get; private set; }

    public void Reset() => ResetAt = CallSequence.Next();

    public SaveState? RestoredState { get; private set; }

    public object Persist() => new SaveState();

    public void Restore(object state)
    {
        if (state is SaveState saveState) RestoredState = saveState;
    }

    public Type StateType() => typeof(SaveState);

    public sealed record SaveState;

    /// <summary>The planet last scoped by the planet view; none in a new game.</summary>
    public PlanetType? LastVisitedPlanet { get; private set; }

    /// <summary>The hand-off of a planet's time away to the away-income flow.</summary>
#pragma warning disable CS0067 // raised once the heartbeat is built
    public event Action<PlanetAwayCollection>? OnPlanetAwayCollection;
#pragma warning restore CS0067

    private readonly Dictionary<PlanetType, Planet> _planets = new();

    public Planet? GetPlanet(PlanetType type)
    {
        if (!Enum.IsDefined(type)) return null;
        if (!_planets.TryGetValue(type, out var planet)) _planets[type] = planet = new Planet(type);
        return planet;
    }

    public void ScopePlanet(PlanetType type)
    {
        LastVisitedPlanet = type;
    }

    public void DeScopePlanet()
    {
    }

    public long DisposedAt { get; private set; }

    public void Dispose() => DisposedAt = CallSequence.Next();
}

// Placeholder until the real Planet is built.
public class Planet(PlanetType id)
{
    public PlanetType Id { get; } = id;
    public bool Unlocked { get; private set; }

    public void Unlock() => Unlocked = true;
}

/// <summary>A planet's earnings over a gap of its heartbeat, handed to the away-income flow.</summary>
public sealed record PlanetAwayCollection(PlanetType PlanetType, long TimeAway, BigDouble CashGenerated, IReadOnlyDictionary<string, BigDouble> OresMined);

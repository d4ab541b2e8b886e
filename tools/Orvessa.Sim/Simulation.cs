using System.Globalization;
using System.Text;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Storage;

namespace Orvessa.Sim;

public sealed record SimOptions
{
    public double Days { get; init; } = 30;
    /// <summary>Minutes between two visits in check-in mode.</summary>
    public double CheckInMinutes { get; init; } = 240;
    /// <summary>How long a visit lasts in check-in mode (the first one is longer: a new player tries the game).</summary>
    public double SessionMinutes { get; init; } = 5;
    public double FirstSessionMinutes { get; init; } = 30;
    public bool Continuous { get; init; }
    public int Seed { get; init; } = 1;
    public string? Assets { get; init; }
}

public sealed record Milestone(string Name, long Seconds, double CashPerSecond, string NewestPlanet);

/// <summary>Plays a game on the fake clock and notes when each milestone is reached.</summary>
public sealed class Simulation
{
    private const int ActiveStepSeconds = 2;
    private static readonly int[] ColonyLevels = [10, 20, 40];

    private readonly SimOptions _options;
    private readonly List<Milestone> _milestones = new();
    private readonly HashSet<string> _seen = new();

    public Simulation(SimOptions options) => _options = options;

    public IReadOnlyList<Milestone> Milestones => _milestones;
    public long Visits { get; private set; }

    public IReadOnlyList<Milestone> Run()
    {
        using var world = new SimWorld(_options.Assets ?? SimWorld.FindAssets());
        // the research tree's critical releases roll on their own random source; the seed keeps runs equal
        var random = new Random(_options.Seed);
        world.Overdrive.Random = random.NextDouble;
        var player = new SimPlayer(world, new SimCrafter(world));

        // a new game opens on the first planet
        world.FrameAt(SimWorld.Start);
        world.Planets.GetPlanet(PlanetType.Planet1)!.Unlock();

        var end = SimWorld.Start + (long)(_options.Days * 86400);
        var now = SimWorld.Start;
        if (_options.Continuous)
        {
            while (now < end)
            {
                // a player who stays looks in less often once each purchase takes a while to afford
                var step = Math.Max(ActiveStepSeconds, (now - SimWorld.Start) / 500);
                var after = player.Visit(now, watching: true, away: step);
                Visits++;
                Note(world);
                now = Math.Max(after, now + step);
            }
        }
        else
        {
            var checkIn = (long)(_options.CheckInMinutes * 60);
            var session = (long)(_options.FirstSessionMinutes * 60);
            var nextCheckIn = SimWorld.Start;
            while (nextCheckIn < end)
            {
                now = Math.Max(now, nextCheckIn);
                var sessionEnd = Math.Min(end, now + session);
                var first = true;
                while (now < sessionEnd)
                {
                    var step = Math.Max(ActiveStepSeconds, (now - SimWorld.Start) / 5000);
                    var leaving = now + step >= sessionEnd;
                    var after = player.Visit(now, watching: true, away: leaving ? checkIn - session : step);
                    Visits++;
                    Note(world);
                    now = Math.Max(after, now + step);
                    first = false;
                }
                if (first) Note(world);
                nextCheckIn += checkIn;
                session = (long)(_options.SessionMinutes * 60);
            }
        }
        return _milestones;
    }

    private void Note(SimWorld world)
    {
        var seconds = world.Elapsed;
        var cash = world.Planets.CalculateTotalCashGeneration().ToDouble();
        var newest = world.Planets.Planets.Values.LastOrDefault(p => p.Unlocked)?.Id.ToString() ?? "-";
        void Reached(string name)
        {
            if (_seen.Add(name)) _milestones.Add(new Milestone(name, seconds, cash, newest));
        }

        foreach (var planet in world.Planets.Planets.Values)
        {
            if (!planet.Unlocked) continue;
            if (planet.Id == PlanetType.Planet1)
            {
                if (planet.Colonization.QuonsColonized > 0) Reached("first colonisation");
            }
            else
            {
                Reached($"{planet.Id} unlocked");
            }
            foreach (var level in ColonyLevels)
                if (planet.ColonyLevel.Level >= level) Reached($"{planet.Id} colony level {level}");
        }
        foreach (var tier in world.Research.ResearchTiers.Values)
            if (tier.Unlocked) Reached($"research tier {tier.Id}");
        foreach (var (type, name) in new[]
                 {
                     (StorageResourceType.Bar, "bar"), (StorageResourceType.Tool, "tool"),
                     (StorageResourceType.Microchip, "microchip"), (StorageResourceType.Product, "product"),
                 })
        {
            if (world.Storage.FindByType(type).Any(r => r.Amount > 0)) Reached($"first {name}");
        }
    }

    public static string FormatTime(long seconds) => seconds switch
    {
        < 120 => $"{seconds} s",
        < 7200 => (seconds / 60.0).ToString("0.#", CultureInfo.InvariantCulture) + " min",
        < 172800 => (seconds / 3600.0).ToString("0.#", CultureInfo.InvariantCulture) + " h",
        _ => (seconds / 86400.0).ToString("0.#", CultureInfo.InvariantCulture) + " d",
    };

    public static string FormatNumber(double value) => value < 1e6
        ? value.ToString("0", CultureInfo.InvariantCulture)
        : value.ToString("0.00E+0", CultureInfo.InvariantCulture);

    public static string Table(IEnumerable<Milestone> milestones)
    {
        var text = new StringBuilder();
        text.AppendLine("| milestone | time | cash/s | newest planet |");
        text.AppendLine("|---|---|---|---|");
        foreach (var m in milestones.OrderBy(m => m.Seconds))
            text.AppendLine($"| {m.Name} | {FormatTime(m.Seconds)} | {FormatNumber(m.CashPerSecond)} | {m.NewestPlanet} |");
        return text.ToString();
    }
}

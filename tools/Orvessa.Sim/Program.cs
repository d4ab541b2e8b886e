/*
 * Reads the command line into SimOptions, checks the combined values, runs one Simulation and
 * prints its milestones as a table. Options left out keep the defaults of SimOptions. The exit
 * code is 0 after a run or the help text and 2 for an unknown option or a value out of range,
 * while a missing or unreadable value throws.
 */
using System.Diagnostics;
using System.Globalization;
using Orvessa.Engine.Logging;
using Orvessa.Sim;

// Plays a game on a fake clock over the shipped data and prints when each milestone is reached.
var options = new SimOptions();
for (var i = 0; i < args.Length; i++)
{
    // Moves i past the value, so the loop does not read it as an option. When nothing follows, i
    // stays put and the message names the option itself.
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        // Invariant culture reads 0.5 the same on every machine; a repeated option overwrites the
        // earlier value.
        case "--days": options = options with { Days = double.Parse(Value(), CultureInfo.InvariantCulture) }; break;
        case "--checkin-minutes": options = options with { CheckInMinutes = double.Parse(Value(), CultureInfo.InvariantCulture) }; break;
        case "--session-minutes": options = options with { SessionMinutes = double.Parse(Value(), CultureInfo.InvariantCulture) }; break;
        case "--first-session-minutes": options = options with { FirstSessionMinutes = double.Parse(Value(), CultureInfo.InvariantCulture) }; break;
        case "--continuous": options = options with { Continuous = true }; break;
        case "--seed": options = options with { Seed = int.Parse(Value(), CultureInfo.InvariantCulture) }; break;
        case "--assets": options = options with { Assets = Value() }; break;
        case "-h" or "--help":
            Console.WriteLine("Orvessa.Sim [--days N] [--checkin-minutes N] [--session-minutes N] [--first-session-minutes N] [--continuous] [--seed N] [--assets DIR]");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}");
            return 2;
    }
}

// Runs after all options are read, so their order does not matter. Session lengths may be zero.
if (options.Days <= 0 || options.CheckInMinutes <= 0 || options.SessionMinutes < 0 || options.FirstSessionMinutes < 0)
{
    Console.Error.WriteLine("Days and check-in minutes must be above 0, session minutes not below 0");
    return 2;
}

// the model's own notes would drown the table
Log.MinimumLevel = LogLevel.Error;
// Started before the constructor, so the printed seconds include setting up the simulation.
var watch = Stopwatch.StartNew();
var simulation = new Simulation(options);
var milestones = simulation.Run();
var mode = options.Continuous
    ? "continuous play"
    : $"check-ins every {options.CheckInMinutes.ToString(CultureInfo.InvariantCulture)} min of {options.SessionMinutes.ToString(CultureInfo.InvariantCulture)} min (first {options.FirstSessionMinutes.ToString(CultureInfo.InvariantCulture)} min)";
Console.WriteLine($"Orvessa balance simulation: {options.Days.ToString(CultureInfo.InvariantCulture)} days, {mode}, seed {options.Seed}");
Console.WriteLine();
Console.Write(Simulation.Table(milestones));
Console.WriteLine();
Console.WriteLine($"{simulation.Visits} visits in {watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
return 0;

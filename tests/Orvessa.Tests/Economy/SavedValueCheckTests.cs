/*
 * Feeds saved records with impossible values to the persistent services and checks that each bad
 * field gets a fallback while its neighbours keep what was saved. Two tables hold the cases: Cases
 * runs against services resolved from an EconomyWorld, TimerCases against services made on the
 * spot. Both tests deserialize the JSON into the service's own state type, call Restore inside a
 * RestoreReport scope, look for the warning line and then read the live value back. A last test
 * makes sure that a valid save raises no warning and is written back unchanged.
 */
using System.Text.Json;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.GameState.JsonConverters;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;

namespace Orvessa.Tests.Economy;

/// <summary>Saved economy values that no live operation could have made fall back, one field at a time, with a warning.</summary>
public class SavedValueCheckTests
{
    /// <summary>
    /// Expected times are given relative to the start time of the world, so T + 1 means one second
    /// after it.
    /// </summary>
    private const long T = EconomyWorld.Start;

    /// <summary>
    /// Builds a whole PlanetManager record around Planet1, with only the field under test off its
    /// normal value. The text in rest lands inside the planet's object after the slot list, so it
    /// must begin with a comma. The three dollar signs make triple braces the placeholders and
    /// leave single and double braces as JSON.
    /// </summary>
    private static string Planet1(string slots = "", string rest = "", long lhb = T - 5, string qc = "3")
        => $$$"""{"p":{"Planet1":{"u":true,"lhb":{{{lhb}}},"qc":"{{{qc}}}","bs":[{{{slots}}}]{{{rest}}}}},"ncgt":{{{T}}},"npt":{{{T}}},"nmt":{{{T}}}}""";

    /// <summary>
    /// The level is passed as text and set in without quotes, so a row can use any JSON number,
    /// even the lowest int.
    /// </summary>
    private static string FoodSlot(string level) => $$"""{"i":0,"u":true,"bte":1,"bad":"Food","bl":{{level}}}""";

    /// <summary>
    /// Each row gives the service's type name, the saved JSON, words the warning must contain, a
    /// reader and the value it must return. Readers often return a tuple that pairs the bad field
    /// with a good one: cash of NaN falls back to 200 while crystals stay 7. Fallbacks depend on
    /// the field: a building level is brought into range, so -2147483648 becomes 1 and 99 becomes
    /// 5, whereas an unknown building type empties the slot. The monthly pass end becomes
    /// 1700000000 plus 30 days of 86400 seconds, 1702592000.
    /// </summary>
    public static TheoryData<string, string, string, Func<EconomyWorld, object>, object> Cases => new()
    {
        { "CurrencyManager", """{"ch":{"a":"NaN"},"cs":{"a":"7"}}""", "Cash amount", w => (w.Currencies.Cash.Amount.ToDouble(), w.Currencies.Crystals.Amount.ToDouble()), (200d, 7d) },
        { "CurrencyManager", """{"ch":{"a":"-5"}}""", "Cash amount", w => w.Currencies.Cash.Amount.ToDouble(), 200d },
        { "CurrencyManager", """{"cs":{"a":"Infinity"}}""", "Crystals amount", w => w.Currencies.Crystals.Amount.ToDouble(), 0d },
        { "StorageManager", """{"r":{"copper_ore":"-1","iron_ore":"4"}}""", "amount of copper_ore", w => (w.Storage.Peek("copper_ore").ToDouble(), w.Storage.Peek("iron_ore").ToDouble()), (0d, 4d) },
        { "PlanetManager", """{"lvp":7}""", "last visited planet", w => w.Planets.LastVisitedPlanet?.ToString() ?? "none", "none" },
        { "PlanetManager", """{"ncgt":-1,"npt":5}""", "next cash tick", w => (w.Planets.NextCashGenerationTick, w.Planets.NextProduceTick), (T + 1, 5L) },
        { "PlanetManager", Planet1(FoodSlot("-2147483648")), "slot 0 building level", w => (w.Planet1.BuildingSlots[0].Building.Level, w.Planet1.Colonization.QuonsColonized.ToDouble()), (1, 3d) },
        { "PlanetManager", Planet1(FoodSlot("99")), "slot 0 building level", w => w.Planet1.BuildingSlots[0].Building.Level, 5 },
        { "PlanetManager", Planet1("""{"i":0,"u":true,"bte":9,"bl":2}"""), "slot 0 building type", w => w.Planet1.BuildingSlots[0].Building.BuildingType, BuildingType.Empty },
        { "PlanetManager", Planet1("""{"i":0,"u":true,"bte":1,"btr":4,"bad":"Food","bl":2}"""), "slot 0 building tier", w => w.Planet1.BuildingSlots[0].Building.Level, 2 },
        { "PlanetManager", Planet1("""{"i":5,"ud":true,"dll":"NaN","odc":2}"""), "slot 5 debris load left", w => (w.Planet1.BuildingSlots[5].DebrisLoadLeft.ToDouble(), w.Planet1.BuildingSlots[5].OverdriveCounter), (10d, 2) },
        { "PlanetManager", Planet1("""{"i":5,"ud":true,"dll":"4","odc":-3,"odcet":-9}"""), "slot 5 overdrive counter", w => (w.Planet1.BuildingSlots[5].OverdriveCounter, w.Planet1.BuildingSlots[5].OverdriveCooldownEndTimestamp), (0, (long?)null) },
        { "PlanetManager", Planet1(FoodSlot("2"), qc: "-1"), "Planet1 Quons", w => (w.Planet1.Colonization.QuonsColonized.ToDouble(), w.Planet1.BuildingSlots[0].Building.Level), (0d, 2) },
        { "PlanetManager", Planet1(rest: ""","w":{"l":-1,"fc":"NaN","oc":"8"}"""), "Planet1 warehouse food", w => (w.Planet1.WarehouseBuilding.Level, w.Planet1.WarehouseBuilding.FoodCollected.ToDouble(), w.Planet1.WarehouseBuilding.OxygenCollected.ToDouble()), (0, 0d, 8d) },
        { "PlanetManager", Planet1(lhb: -5), "Planet1 last heartbeat", w => w.Planet1.LastHeartBeat, 0L },
        { "ResearchPointsManager", """{"p":-4,"ppt":400,"awcc":-1}""", "points", w => (w.ResearchPoints.Current, w.ResearchPoints.AdsWatchedCurrentCount), (10, 0) },
        { "ResearchPointsManager", """{"p":3,"ppt":-400}""", "previous point time", w => (w.ResearchPoints.Current, w.ResearchPoints.PreviousPointTimestamp), (3, T) },
        { "StoreManager", """{"ftc":-2,"at":-7,"raa":true}""", "ad tickets", w => (w.Store.FreeTierCurrentCount, w.Store.AdTickets, w.Store.RemoveAdsActive), (0, 0, true) },
        { "StoreManager", """{"mraa":true,"mrapd":1700000000,"mraed":-1}""", "monthly pass end date", w => w.Store.MonthlyRemoveAdsEndDate, 1_702_592_000L },
        { "OverdriveManager", """{"ftnlc":-1}""", "free nuclear lenses", w => w.Overdrive.FreeTierNuclearLensesCurrentCount, 0 },
    };

    /// <summary>
    /// These services need no world, so a row carries a factory and gets a fresh instance. The
    /// reader takes the interface and casts, because one table serves several types. A time can be
    /// refused for being too large as well as for being negative.
    /// </summary>
    public static TheoryData<string, Func<IPersistentService>, string, Func<IPersistentService, object>, object> TimerCases => new()
    {
        { """{"lcd":-1}""", () => new TimedResetManager(), "last check", s => ((TimedResetManager)s).LastCheck, 0L },
        { """{"lcd":253402300800}""", () => new TimedResetManager(), "last check", s => ((TimedResetManager)s).LastCheck, 0L },
        { """{"lhb":-3,"pt":12.5}""", () => new PlaytimeManager(), "last heartbeat", s => (((PlaytimeManager)s).LastHeartbeat, ((PlaytimeManager)s).PlayTime), (0L, 12.5) },
        { """{"lhb":5,"pt":-1}""", () => new PlaytimeManager(), "play time", s => (((PlaytimeManager)s).LastHeartbeat, ((PlaytimeManager)s).PlayTime), (5L, 0d) },
        { """{"bp":"NaN","tp":"2"}""", () => new Orvessa.Managers.Stats.GameStatsManager(), "bars produced", s => (((Orvessa.Managers.Stats.GameStatsManager)s).BarsProduced.ToDouble(), ((Orvessa.Managers.Stats.GameStatsManager)s).ToolsProduced.ToDouble()), (0d, 2d) },
    };

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void ABadSavedTimeOrTotalFallsBackWithAWarning(string json, Func<IPersistentService> make, string what, Func<IPersistentService, object> read, object expected)
    {
        var service = make();
        // Parsing has to succeed even for "NaN" or a negative number, since the check under test
        // sits in Restore and not in the JSON reader.
        var record = JsonSerializer.Deserialize(json, service.StateType(), SaveJson.Options)!;
        using (RestoreReport.Begin(out var replaced))
        {
            service.Restore(record);
            // The line must start with the service name and go straight on to the field, so a
            // warning about another field does not satisfy the row.
            Assert.Contains(replaced, line => line.StartsWith(service.GetType().Name + ": the saved " + what, StringComparison.Ordinal));
        }
        Assert.Equal(expected, read(service));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadValueFallsBackAloneWithAWarning(string service, string json, string what, Func<EconomyWorld, object> read, object expected)
    {
        using var world = EconomyWorld.Create();
        // Single throws when no registered service, or more than one, has this type name, so a
        // misspelt row fails here instead of passing unnoticed.
        var target = world.Container.ResolveAll<IPersistentService>().Single(s => s.GetType().Name == service);
        var record = JsonSerializer.Deserialize(json, target.StateType(), SaveJson.Options)!;

        // Capture starts after the world is built, so warnings from its set-up cannot satisfy the
        // check below.
        using var logs = Orvessa.Engine.Logging.Log.Capture();
        using (RestoreReport.Begin(out var replaced))
        {
            target.Restore(record);
            // Here the words may stand anywhere after the prefix, as a slot's warning can name
            // more than the field itself.
            Assert.Contains(replaced, line => line.StartsWith(service + ": the saved ", StringComparison.Ordinal) && line.Contains(what, StringComparison.Ordinal));
        }
        // The replaced value must reach the log as well as the report.
        Assert.True(logs.Contains(Orvessa.Engine.Logging.LogLevel.Warning, what));

        // Reading back last proves the fallback was really applied; a row with two bad fields,
        // such as the overdrive counter and its cooldown end, has the second one checked only
        // here.
        Assert.Equal(expected, read(world));
    }

    [Fact]
    public void AValidSaveWritesBackAsItWasRead()
    {
        using var world = EconomyWorld.Create();
        var json = Planet1(FoodSlot("3") + "," + """{"i":5,"ud":true,"dll":"4","odc":2}""", ""","w":{"l":1,"fc":"12","oc":"8","pc":"0"}""");
        var record = JsonSerializer.Deserialize<PlanetManager.SaveState>(json, SaveJson.Options)!;

        using (RestoreReport.Begin(out var replaced))
        {
            world.Planets.Restore(record);
            // An empty list shows that the checks leave in-range values alone, among them a
            // warehouse amount of zero.
            Assert.Empty(replaced);
        }

        var again = JsonSerializer.Serialize(world.Planets.Persist(), SaveJson.Options);
        // The record is serialized again instead of comparing with the hand-written JSON, so that
        // fields the test left out are written the same way on both sides.
        var first = JsonSerializer.Serialize(record, SaveJson.Options);
        Assert.Equal(Slot(first, 0), Slot(again, 0));
        Assert.Equal(Slot(first, 5), Slot(again, 5));
        Assert.Equal(12d, world.Planet1.Persist().Warehouse!.FoodCollected.ToDouble());
    }

    // the record of one slot as written, without the slots the test did not save
    private static string Slot(string json, int index)
    {
        // GetRawText returns a string of its own, which stays usable after the document is
        // disposed. It also keeps property order and number format, so the comparison is by exact
        // text.
        using var document = JsonDocument.Parse(json);
        foreach (var slot in document.RootElement.GetProperty("p").GetProperty(nameof(PlanetType.Planet1)).GetProperty("bs").EnumerateArray())
            if (slot.GetProperty("i").GetInt32() == index) return slot.GetRawText();
        return "";
    }
}

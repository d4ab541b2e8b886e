/*
 * Checks the analytics path from the game's facade calls through the event service to a sink. Most
 * tests put a RecordingAnalyticsSink behind EventAnalyticsManager and compare the names,
 * parameters and user id that arrive there; the last two drive the JSON lines sink against real
 * files in a temporary folder. Initialize sends an event of its own, so a test that wants only its
 * own events must clear the sink after it.
 */
using System.Globalization;
using System.Text.Json;
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Enums;

namespace Orvessa.Tests.Services.Analytics;

public class AnalyticsEventsTests
{
    /// <summary>
    /// Builds the facade, service and sink already started. The sink comes back holding the event
    /// sent by Initialize, which callers either clear or check.
    /// </summary>
    private static (GameAnalyticsManager Game, RecordingAnalyticsSink Sink, EventAnalyticsManager Events) Started()
    {
        var sink = new RecordingAnalyticsSink();
        // The scheduler belongs to a frame loop that is not kept, so the test never steps it and
        // what it sees must arrive without a frame.
        var events = new EventAnalyticsManager(sink: sink) { Scheduler = new FrameLoop().Scheduler };
        events.Initialize();
        return (new GameAnalyticsManager(events, new ServicesAnalyticsManager()), sink, events);
    }

    /// <summary>
    /// Each row holds the facade method, the event name and the parameters as name=value pairs
    /// joined by spaces, in sending order. An empty last column means the event carries no
    /// parameters.
    /// </summary>
    public static TheoryData<string, string, string> Events => new()
    {
        { "PlanetClick", "qtv_s_planet_click", "planetId=Planet3" },
        { "PlanetUnlock", "qtv_s_planet_unlock", "planetId=Planet3" },
        { "PlanetColonize", "qtv_p_colonize", "planetId=Planet3" },
        { "PlanetSlotUnlock", "qtv_p_slot_unlock", "planetId=Planet3 slotId=7" },
        { "PlanetSlotOverdrive", "qtv_p_slot_overdrive", "planetId=Planet3 slotId=7" },
        { "PlanetSlotReleaseHeat", "qtv_p_slot_release_heat", "planetId=Planet3 slotId=7" },
        { "PlanetSlotUnlockFinish", "qtv_p_slot_unlock_finish", "planetId=Planet3 slotId=7" },
        { "PlanetSlotBuild", "qtv_p_slot_build", "planetId=Planet3 slotId=7" },
        { "PlanetSlotBuildingThresholdReach", "qtv_p_threshold_achieve", "planetId=Planet3 slotId=7 thresholdId=2" },
        { "PlanetColonyLevelReach", "qtv_p_colony_level", "planetId=Planet3 colonyLevel=4" },
        { "FeatureLockedTooltipOpen", "qtv_p_tooltip_open", "researchId=laser_1" },
        { "FeatureLockedTooltipNavigate", "qtv_p_tooltip_navigate", "researchId=laser_1" },
        { "ResearchClick", "qtv_r_research_click", "researchId=laser_1" },
        { "ResearchAllocate", "qtv_r_research_allocate", "researchId=laser_1" },
        { "ResearchUnlock", "qtv_r_research_unlock", "researchId=laser_1" },
        { "ResearchPointsAdWatched", "qtv_ad_research_points", "" },
        { "AwayIncomeAdWatched", "qtv_ad_away_income", "planetId=Planet3" },
        { "RateUsClicked", "qtv_rate_us_click", "" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachGameEventGoesOutWithItsNameAndTextParametersInOrder(string method, string name, string parameters)
    {
        var (game, sink, _) = Started();
        // Without this the start event would still be in the list and Assert.Single would find
        // two.
        sink.Events.Clear();
        // A new row needs its own arm here. A method name without one falls through to
        // RateUsClicked, and the row then fails on the event name.
        Action call = method switch
        {
            "PlanetClick" => () => game.PlanetClick(PlanetType.Planet3),
            "PlanetUnlock" => () => game.PlanetUnlock(PlanetType.Planet3),
            "PlanetColonize" => () => game.PlanetColonize(PlanetType.Planet3),
            "PlanetSlotUnlock" => () => game.PlanetSlotUnlock(PlanetType.Planet3, 7),
            "PlanetSlotOverdrive" => () => game.PlanetSlotOverdrive(PlanetType.Planet3, 7),
            "PlanetSlotReleaseHeat" => () => game.PlanetSlotReleaseHeat(PlanetType.Planet3, 7),
            "PlanetSlotUnlockFinish" => () => game.PlanetSlotUnlockFinish(PlanetType.Planet3, 7),
            "PlanetSlotBuild" => () => game.PlanetSlotBuild(PlanetType.Planet3, 7),
            "PlanetSlotBuildingThresholdReach" => () => game.PlanetSlotBuildingThresholdReach(PlanetType.Planet3, 7, 2),
            "PlanetColonyLevelReach" => () => game.PlanetColonyLevelReach(PlanetType.Planet3, 4),
            "FeatureLockedTooltipOpen" => () => game.FeatureLockedTooltipOpen("laser_1"),
            "FeatureLockedTooltipNavigate" => () => game.FeatureLockedTooltipNavigate("laser_1"),
            "ResearchClick" => () => game.ResearchClick("laser_1"),
            "ResearchAllocate" => () => game.ResearchAllocate("laser_1"),
            "ResearchUnlock" => () => game.ResearchUnlock("laser_1"),
            "ResearchPointsAdWatched" => game.ResearchPointsAdWatched,
            "AwayIncomeAdWatched" => () => game.AwayIncomeAdWatched(PlanetType.Planet3),
            _ => game.RateUsClicked,
        };

        call();

        var e = Assert.Single(sink.Events);
        Assert.Equal(name, e.Name);
        // Joining the pairs checks names, values and order at once: slot 7 with threshold 2 on
        // Planet3 must read "planetId=Planet3 slotId=7 thresholdId=2".
        Assert.Equal(parameters, string.Join(' ', e.Parameters.Select(p => $"{p.Name}={p}")));
        // Numbers such as slot 7 must go out as text too, not as integers.
        Assert.All(e.Parameters, p => Assert.Equal(AnalyticsParameterKind.Text, p.Kind));
    }

    [Fact]
    public void AStartedServiceSendsAppInitializedUnderTheInstallIdKeptInThePreferences()
    {
        var (_, sink, events) = Started();
        // Plays the part of a second launch: it starts after the first service has stored its id
        // and must take up that id instead of making a new one. Both write to one sink, hence two
        // start events below.
        var again = new EventAnalyticsManager(sink: sink) { Scheduler = new FrameLoop().Scheduler };
        again.Initialize();

        Assert.Equal(["qtv_app_initialized", "qtv_app_initialized"], sink.Events.Select(e => e.Name));
        Assert.Empty(sink.Events[0].Parameters);
        // Format "N" is 32 hexadecimal digits without hyphens or braces, so an id written in
        // another Guid format fails here.
        Assert.True(Guid.TryParseExact(events.UserId, "N", out _));
        Assert.Equal(events.UserId, Preferences.Current.GetString(EventAnalyticsManager.InstallIdKey));
        Assert.Equal(events.UserId, again.UserId);
        Assert.All(sink.Events, e => Assert.Equal(events.UserId, e.UserId));
    }

    [Fact]
    public void EventsBeforeTheStartAreLostAndAMissingValueDropsTheWholeEvent()
    {
        var sink = new RecordingAnalyticsSink();
        var events = new EventAnalyticsManager(sink: sink) { Scheduler = new FrameLoop().Scheduler };
        var game = new GameAnalyticsManager(events);
        // The service is not initialized yet, so this call must reach the sink with nothing and
        // must not throw.
        game.PlanetColonize(PlanetType.Planet1);
        Assert.Empty(sink.Events);

        events.Initialize();
        // Drops what Initialize sent, so the empty check at the end speaks only for the two calls
        // with a null value.
        sink.Events.Clear();
        game.FeatureLockedTooltipOpen(null);
        // The valid slotId does not rescue the event: one null parameter is enough to hold all of
        // it back.
        events.LogEvent("qtv_custom", [new("buildingId", null), new("slotId", 1)]);
        Assert.Empty(sink.Events);
    }

    /// <summary>
    /// The runtime type picks the kind, not whether the value is a number: the long 5 stays an
    /// integer and the double 2.5 a floating-point value, while the int -4 becomes text like the
    /// enum and the string.
    /// </summary>
    [Theory]
    [InlineData(5L, AnalyticsParameterKind.Integer, "5")]
    [InlineData(2.5, AnalyticsParameterKind.FloatingPoint, "2.5")]
    [InlineData(-4, AnalyticsParameterKind.Text, "-4")]
    [InlineData(PlanetType.Planet3, AnalyticsParameterKind.Text, "Planet3")]
    [InlineData("Oxygen", AnalyticsParameterKind.Text, "Oxygen")]
    public void ParametersKeepIntegerAndFloatingPointTypesAndTheRestTravelsAsInvariantText(object value, AnalyticsParameterKind kind, string text)
    {
        var previous = CultureInfo.CurrentCulture;
        // a culture with its own minus sign and decimal comma must not reach the file
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            var p = EventAnalyticsManager.CreateParameter("x", value);
            Assert.Equal((kind, text), (p.Kind, p.ToString()));
        }
        finally
        {
            // Restored even when the assertion fails, so the Swedish culture does not leak into
            // tests that run later on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void TheFileHoldsOneTypedObjectPerLineAndPastTheCapKeepsTheNewestHalf()
    {
        var folder = Directory.CreateTempSubdirectory("orvessa-analytics-").FullName;
        try
        {
            var path = Path.Combine(folder, JsonLinesAnalyticsSink.FileName);
            // The inner block disposes the sink before the file is read back, so the checks see
            // its finished content.
            using (var sink = new JsonLinesAnalyticsSink(path, capBytes: 4096))
            {
                // Each line takes more than 60 bytes, so 200 events come to over 12,000 bytes and
                // must pass the 4096-byte cap. The rising n shows later which events were kept.
                for (var i = 0; i < 200; i++)
                    sink.Write("qtv_test", "id", [AnalyticsParameter.OfText("planetId", "Planet1"), AnalyticsParameter.OfInteger("n", i), AnalyticsParameter.OfFloatingPoint("f", 0.5)]);
                sink.Flush();
            }

            var bytes = File.ReadAllBytes(path);
            // The lower bound of 1 rules out a sink that stays under the cap by emptying the file.
            Assert.InRange(bytes.Length, 1, 4096);
            var lines = File.ReadAllLines(path);
            // Parsing each line on its own proves that trimming did not cut one in the middle.
            // ToList forces the lazy query, and with it the assertions inside, to run here.
            var numbers = lines.Select(l => JsonDocument.Parse(l).RootElement).Select(root =>
            {
                var p = root.GetProperty("params");
                Assert.Equal("qtv_test", root.GetProperty("event").GetString());
                Assert.Equal(JsonValueKind.String, p.GetProperty("planetId").ValueKind);
                Assert.Equal(0.5, p.GetProperty("f").GetDouble());
                return p.GetProperty("n").GetInt32();
            }).ToList();
            // the newest events stay, in order, without a gap
            Assert.Equal(199, numbers[^1]);
            // If the first number kept were 170, the list would have to be exactly 170 to 199. How
            // many events survive is left open.
            Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsLoggedAndTheGameGoesOn()
    {
        var folder = Directory.CreateTempSubdirectory("orvessa-analytics-").FullName;
        try
        {
            var path = Path.Combine(folder, JsonLinesAnalyticsSink.FileName);
            // The folder must be there before the sink is used, so that the path cannot be opened
            // as a file.
            Directory.CreateDirectory(path);
            using var log = Log.Capture();
            using var sink = new JsonLinesAnalyticsSink(path);
            sink.Write("qtv_a", "id", []);
            sink.Flush();
            // A second round after the failed flush shows that the sink still accepts events and
            // does not throw.
            sink.Write("qtv_b", "id", []);
            sink.Flush();
            Assert.True(log.Contains(LogLevel.Warning, "is not a regular file"));
            Assert.True(Directory.Exists(path));
        }
        finally
        {
            // The using declarations end with the try block, so sink and log are disposed before
            // the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}

using Orvessa.Config;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Managers.Notifications.Local;
using Orvessa.Tests.Startup;

namespace Orvessa.Tests.Services.Notifications;

public sealed class GameNotificationsManagerTests : IDisposable
{
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test-3", TimeSpan.FromHours(-3), "Test-3", "Test-3");
    private static readonly DateTime Evening = new(2026, 7, 1, 21, 0, 0);

    private const string Sheet = """
        { "Notifications": [
            { "Ids": "notification:away:body", "En": "Come back", "De": "Komm zurück" },
            { "Ids": "notification:away:header", "En": "Missed you", "De": "Vermisst" },
            { "Ids": "notification:crafting:stations:body", "En": "Crafted", "De": "Gefertigt" },
            { "Ids": "notification:crafting:stations:header", "En": "Crafting", "De": "Fertigung" },
            { "Ids": "notification:dap:offer:body", "En": "Free", "De": "Gratis" },
            { "Ids": "notification:dap:offer:header", "En": "Offer", "De": "Angebot" },
            { "Ids": "notification:research:points:body", "En": "Full", "De": "Voll" },
            { "Ids": "notification:research:points:header", "En": "Points", "De": "Punkte" } ] }
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("orvessa-reminders").FullName;
    private readonly FakeTimeSource _time = new(new DateTimeOffset(Evening, TimeSpan.FromHours(-3)), Zone);
    private readonly GameNotificationsManager _manager;

    public GameNotificationsManagerTests()
    {
        _manager = new GameNotificationsManager { TimeSource = _time, DataFolder = _dir };
    }

    private LocalNotificationsPlatform Platform => (LocalNotificationsPlatform)_manager.Platform!;

    public void Dispose()
    {
        _manager.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    // ids with their delivery, in seconds after the moment the game went to the background
    private const string Away = "1000@86400 1001@172800 1002@345600 1003@691200";

    [Theory]
    [InlineData(false, false, 0L, 0f, Away)]
    [InlineData(false, false, 3600L, 14.9f, Away)]
    [InlineData(false, false, 3600L, 15f, Away + " 3000@15")]
    [InlineData(true, false, 3600L, 0f, Away + " 2000@3600 2001@32400")]
    [InlineData(true, true, 0L, 7200f, Away + " 3000@7200")]
    public void GoingToTheBackgroundSchedulesTheReminderTable(bool research, bool maxed, long untilMaxed, float crafting, string expected)
    {
        _manager.Facts = () => new ReminderFacts(research, maxed, untilMaxed, crafting, false);
        _manager.Start();

        _manager.BackgroundingHandler();
        _manager.ApplicationFocusCallback(false);

        var scheduled = Platform.Scheduled.OrderBy(n => n.Id)
            .Select(n => $"{n.Id}@{(n.DeliveryTime!.Value - Evening).TotalSeconds:0}");
        Assert.Equal(expected, string.Join(' ', scheduled));
        Assert.All(Platform.Scheduled, n =>
        {
            Assert.Equal(("logo_large", "logo_small", true), (n.LargeIcon, n.SmallIcon, n.ShouldAutoCancel));
            Assert.Equal(n.Id switch { < 2000 => "AwayNotifications", < 3000 => "ResearchPointsNotifications", _ => "CraftingStationsNotifications" }, n.Group);
        });
    }

    [Fact]
    public void TheChannelsAreRegisteredWithTheAwayChannelFirst()
    {
        _manager.Start();
        Assert.Equal(["AwayNotifications", "ResearchPointsNotifications", "CraftingStationsNotifications", "StoreOffersNotifications"],
            Platform.Channels.Select(c => c.Id));
        Assert.Equal("AwayNotifications", Platform.DefaultChannelId);
    }

    [Fact]
    public async Task TextsAreTheLanguageOfTheTripThatQueuedThem()
    {
        _manager.Facts = () => new ReminderFacts(true, false, 60, 0, false);
        _manager.Start();
        Translation.AssetStore = new MemoryAssetStore().Add(Translation.AssetName, Sheet);
        await Translation.Load(Language.En);
        _manager.BackgroundingHandler();
        _manager.ApplicationFocusCallback(false);
        var english = Platform.Scheduled.Single(n => n.Id == 2000);

        await Translation.Load(Language.De);
        Assert.Equal(("Points", "Full"), (english.Title, english.Body));
        _manager.ApplicationFocusCallback(true);
        _manager.BackgroundingHandler();
        _manager.ApplicationFocusCallback(false);

        Assert.Equal(("Vermisst", "Komm zurück"), Platform.Scheduled.Where(n => n.Id == 1000).Select(n => (n.Title, n.Body)).Single());
    }

    [Fact]
    public void TheOfferReminderAloneSurvivesTheReturnThroughTheFile()
    {
        var owned = false;
        _manager.Facts = () => new ReminderFacts(false, false, 0, 0, owned);
        _manager.Start();
        var at = new DateTimeOffset(Evening, TimeSpan.FromHours(-3)).AddDays(3).ToUnixTimeSeconds();

        _manager.RescheduleDeveloperAppreciationPackNotification(at);
        _manager.BackgroundingHandler();
        _manager.ApplicationFocusCallback(false);
        _manager.ApplicationFocusCallback(true);

        var back = Assert.Single(_manager.PendingNotifications);
        Assert.Equal((4000, "StoreOffersNotifications", Evening.AddDays(3)), (back.Notification.Id!.Value, back.Notification.Group, back.Notification.DeliveryTime!.Value));

        // once the pack is owned the reminder is not queued again
        owned = true;
        _manager.CancelAllNotifications();
        _manager.RescheduleDeveloperAppreciationPackNotification(at);
        Assert.Empty(_manager.PendingNotifications);
    }

    [Fact]
    public void ABackgroundingBeforeTheStartIsHarmlessAndTheGameSchedulesAfterIt()
    {
        using var game = new StartupHarness();
        var events = game.Host.Events;
        var manager = game.Host.Objects.GameNotificationsManager;

        // the window can lose focus before the first frame has run
        var early = Record.Exception(() => events.OnApplicationFocus(false));
        events.OnApplicationFocus(true);
        Assert.Null(early);
        Assert.False(manager.Initialized);

        game.Start();
        events.OnApplicationFocus(false);

        var platform = (LocalNotificationsPlatform)manager.Platform!;
        Assert.Superset(new HashSet<int> { 1000, 1001, 1002, 1003 }, platform.Scheduled.Select(n => n.Id!.Value).ToHashSet());
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0 }, File.ReadAllBytes(Path.Combine(game.Folder, "notifications.bin")));
        events.OnApplicationFocus(true);
        Assert.Empty(platform.Scheduled);
    }
}

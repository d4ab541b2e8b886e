/*
 * Runs the notification manager and its local platform against a faked clock, a recording notifier
 * and a temporary folder, so tests neither wait nor reach a real desktop. The usual path is
 * Initialize, then Queue to fill the manager's pending list, then a focus loss that hands the
 * entries to the platform's Scheduled list. After that a test advances the clock and calls Update,
 * or gives the focus back, and compares the two lists, the log and the notifier. Nothing moves by
 * itself: an advanced clock has no effect until one of those calls is made.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;
using Orvessa.Managers.Notifications;
using Orvessa.Managers.Notifications.Local;

namespace Orvessa.Tests.Services.Notifications;

/// <summary>
/// xUnit builds a new instance for each test case, so the manager, clock, notifier and folder are
/// never shared between tests.
/// </summary>
public sealed class NotificationsManagerTests : IDisposable
{
    // 2026-03-14 08:00 in a zone four hours east of UTC: delivery times are local to it, not to the machine
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+4", TimeSpan.FromHours(4), "Test+4", "Test+4");
    private static readonly DateTime Morning = new(2026, 3, 14, 8, 0, 0);

    private readonly string _dir = Directory.CreateTempSubdirectory("orvessa-notify").FullName;
    /// <summary>
    /// Starts at 08:00+04:00, which is 04:00 UTC. The offset has to agree with Zone, otherwise the
    /// local time would no longer be Morning and the delivery times computed from it would shift.
    /// </summary>
    private readonly FakeTimeSource _time = new(new DateTimeOffset(Morning, TimeSpan.FromHours(4)), Zone);
    private readonly ScriptedNotifier _notifier = new();
    private readonly NotificationsManager _manager;

    public NotificationsManagerTests()
    {
        _manager = new NotificationsManager { TimeSource = _time, Notifier = _notifier, DataFolder = _dir };
    }

    /// <summary>
    /// Read only after Initialize in these tests; the casts and lists below depend on a platform
    /// being there.
    /// </summary>
    private LocalNotificationsPlatform Platform => (LocalNotificationsPlatform)_manager.Platform!;
    private string FilePath => Path.Combine(_dir, "notifications.bin");

    public void Dispose()
    {
        // The manager goes first, because the folder deleted next is the one it was given for its
        // data.
        _manager.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Queues one notification through the manager and returns the pending wrapper, on which a test
    /// can set Reschedule or read the final id. A null id leaves the choice to the manager. The
    /// body comes from the title, so "Back soon?" gives "Back soon? body". Works only after
    /// Initialize, since both manager calls throw before it.
    /// </summary>
    private PendingNotification Queue(int? id, DateTime delivery, string title = "t")
    {
        var n = _manager.CreateNotification()!;
        n.Id = id;
        n.Title = title;
        n.Body = title + " body";
        n.DeliveryTime = delivery;
        return _manager.ScheduleNotification(n)!;
    }

    [Fact]
    public void EverythingButInitializeRefusesToRunBeforeIt()
    {
        // focus changes before the start are ignored, not errors
        _manager.ApplicationFocusCallback(false);
        _manager.Update();

        // ScheduleNotification is given null here and must still raise InvalidOperationException,
        // so the check for initialization has to come before any check of the argument.
        foreach (var call in new Action[]
                 {
                     () => _manager.CreateNotification(), () => _manager.ScheduleNotification(null), () => _manager.CancelNotification(1),
                     _manager.CancelAllNotifications, () => _manager.DismissNotification(1), _manager.DismissAllNotifications,
                     () => _manager.GetLastNotification(),
                 })
            Assert.Equal("Must call Initialize() first.", Assert.Throws<InvalidOperationException>(call).Message);

        _manager.Initialize(new GameNotificationChannel("A", "a", "a"));
        Assert.Equal("NotificationsManager already initialized.",
            Assert.Throws<InvalidOperationException>(() => { _ = _manager.Initialize(); }).Message);
        // Read after the refused second call, which passed no channel: the default channel of the
        // first call is still in place.
        Assert.Equal("A", Platform.DefaultChannelId);
    }

    // pinned: the same text gives the same id in every run and on every machine; "a" and "foobar" hash with the sign bit set
    [Theory]
    [InlineData("", 18652613)]
    [InlineData("a", 1678518572)]
    [InlineData("foobar", 1067252072)]
    [InlineData("260314080000000000", 596767301)]
    public void IdsFromTextAreFixedAndNeverNegative(string text, int expected)
    {
        // The expected ids are written out instead of computed, so any change to the hash fails
        // here.
        Assert.Equal(expected, NotificationsManager.StableId(text));
    }

    [Fact]
    public void AQueuedNotificationWithoutIdGetsTheHashOfTheLocalTime()
    {
        _manager.Initialize();
        var pending = Queue(null, Morning.AddHours(1));
        // Delivery is at 09:00, yet the id is the one pinned above for "260314080000000000": the
        // current local time, 08:00 on 14 March 2026, written from year down to fractions of a
        // second. In UTC the hour would read 04 and the id would differ.
        Assert.Equal(596767301, pending.Notification.Id);
    }

    [Fact]
    public void FocusLossDropsWhatIsDueWithinTwoSecondsAndHandsOverTheRest()
    {
        _manager.Initialize();
        // Entry 1 falls inside the two-second window, entry 2 one second beyond it, and entry 3 is
        // already past, which must be dropped as well.
        Queue(1, Morning.AddSeconds(1));
        Queue(2, Morning.AddSeconds(3));
        Queue(3, Morning.AddSeconds(-5));

        _manager.ApplicationFocusCallback(false);

        Assert.Equal([2], Platform.Scheduled.Select(n => n.Id!.Value));
        // Handing over does not empty the manager's own list: entry 2 stays in both places, while
        // 1 and 3 are gone from both.
        Assert.Equal([2], _manager.PendingNotifications.Select(p => p.Notification.Id!.Value));
    }

    [Fact]
    public void BadgesFollowDeliveryTimeWhileScheduledAndAreClearedAfter()
    {
        _manager.Initialize();
        // Queued against the order of delivery, so numbering by queue position would give 10 the
        // first badge. By time, 9 (09:00) gets badge 1 and 10 (10:00) gets badge 2.
        Queue(10, Morning.AddHours(2));
        Queue(9, Morning.AddHours(1));

        _manager.ApplicationFocusCallback(false);

        Assert.Equal([(9, 1), (10, 2)], Platform.Scheduled.OrderBy(n => n.Id).Select(n => (n.Id!.Value, n.BadgeNumber!.Value)));
        // The pending entries have no badge while the scheduled ones still carry theirs, so the
        // two lists cannot be sharing the same notification objects.
        Assert.All(_manager.PendingNotifications, p => Assert.Null(p.Notification.BadgeNumber));
    }

    [Fact]
    public void EqualDeliveryTimesKeepTheirQueueOrder()
    {
        _manager.Initialize();
        // enough entries that an unstable sort would shuffle the equal ones
        for (var i = 0; i < 40; i++) Queue(100 + i, Morning.AddHours(i % 2 == 0 ? 2 : 1));
        _manager.ApplicationFocusCallback(false);

        var badges = Platform.Scheduled.OrderBy(n => n.BadgeNumber).Select(n => n.Id!.Value).ToList();
        // Odd i are due at 09:00 and even i at 10:00, so the badges must run 101, 103 up to 139
        // and then 100, 102 up to 138.
        var expected = Enumerable.Range(0, 40).Where(i => i % 2 == 1).Concat(Enumerable.Range(0, 40).Where(i => i % 2 == 0)).Select(i => 100 + i);
        Assert.Equal(expected, badges);
    }

    [Fact]
    public void AReturnCancelsEverythingAndBringsBackOnlyWhatIsMarkedForRescheduling()
    {
        _manager.Initialize();
        Queue(1, Morning.AddHours(1));
        Queue(2, Morning.AddHours(3)).Reschedule = true;
        Queue(3, Morning.AddHours(5)).Reschedule = true;

        _manager.ApplicationFocusCallback(false);
        Assert.Equal(3, Platform.Scheduled.Count);
        // Moves the clock to 12:00: 1 (09:00) and 2 (11:00) have passed, 3 (13:00) is still ahead.
        _time.AdvanceSeconds(4 * 3600);
        _manager.ApplicationFocusCallback(true);

        Assert.Empty(Platform.Scheduled);
        // 2 was due while away; only 3 is still ahead
        var back = Assert.Single(_manager.PendingNotifications);
        // The Reschedule mark has to survive the round trip, or the entry would be lost on the
        // next absence.
        Assert.Equal((3, true), (back.Notification.Id!.Value, back.Reschedule));

        // a later run of the game reads the same file
        using var next = new NotificationsManager { TimeSource = _time, DataFolder = _dir };
        // Loading happens in Initialize, and the shared clock still says 12:00, so entry 3 counts
        // as ahead for this manager too.
        next.Initialize();
        Assert.Equal([3], next.PendingNotifications.Select(p => p.Notification.Id!.Value));
    }

    [Fact]
    public void EveryFocusLossRewritesTheFileEvenWithNothingToKeep()
    {
        _manager.Initialize();
        Queue(1, Morning.AddHours(1));
        _manager.ApplicationFocusCallback(false);
        // Entry 1 is not marked for rescheduling, so there is nothing to keep. Comparing the exact
        // bytes pins the layout of a file without entries; a change of format has to be made here
        // as well.
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0 }, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void ADueNotificationInTheBackgroundGoesToTheDesktopAndTheLog()
    {
        _manager.Initialize();
        Queue(7, Morning.AddMinutes(10), "Back soon?");
        Queue(8, Morning.AddMinutes(10), "Crafted");
        _manager.ApplicationFocusCallback(false);
        using var log = Log.Capture();

        // At 08:09 both entries are a minute short. The next 60 seconds land exactly on 08:10, so
        // an entry is due at its delivery time and not only after it.
        _time.AdvanceSeconds(9 * 60);
        _manager.Update();
        Assert.Empty(_notifier.Shown);
        _time.AdvanceSeconds(60);
        _manager.Update();
        _manager.Update();

        // Update ran twice at 08:10, but each entry appears once: showing it takes it out of what
        // is still to be shown.
        Assert.Equal([("Back soon?", "Back soon? body"), ("Crafted", "Crafted body")], _notifier.Shown);
        Assert.Equal(["Notification 7 due: Back soon?", "Notification 8 due: Crafted"],
            log.Lines.Where(l => l.Message.StartsWith("Notification ", StringComparison.Ordinal)).Select(l => l.Message));
    }

    [Fact]
    public void ABrokenDesktopServiceStillLogsAndTheFrameGoesOn()
    {
        _notifier.Fails = true;
        _manager.Initialize();
        Queue(7, Morning.AddMinutes(10), "Back soon?");
        _manager.ApplicationFocusCallback(false);
        using var log = Log.Capture();

        _time.AdvanceSeconds(600);
        // Show throws an IOException during this call. It must be caught inside, since an
        // exception leaving Update would end the test here.
        _manager.Update();

        Assert.True(log.Contains(LogLevel.Info, "Notification 7 due: Back soon?"));
        Assert.True(log.Contains(LogLevel.Warning, "could not show notification 7"));
        // The entry counts as displayed even though the notifier failed.
        Assert.Single(Platform.Displayed);
    }

    [Fact]
    public void InTheForegroundQueuedNotificationsExpireAndDeliveriesReachTheGame()
    {
        var expired = new List<int>();
        var delivered = new List<int>();
        _manager.LocalNotificationExpired += p => expired.Add(p.Notification.Id!.Value);
        _manager.LocalNotificationDelivered += p => delivered.Add(p.Notification.Id!.Value);
        _manager.Initialize();
        Queue(1, Morning.AddMinutes(1));
        Queue(2, Morning.AddMinutes(5));
        // one handed straight to the platform, still tracked in the queue
        var now = _manager.CreateNotification()!;
        // DeliveryTime stays unset, which is why scheduling passes it on at once and Scheduled is
        // already true below, without any loss of focus.
        now.Id = 3;
        now.Title = "now";
        _manager.ScheduleNotification(now);
        Assert.True(now.Scheduled);

        // At 08:02 entry 1 (08:01) has passed and is reported as expired, because it was only
        // queued and never handed to the platform. Entry 3 was handed over and is reported as
        // delivered; entry 2 (08:05) stays.
        _time.AdvanceSeconds(120);
        _manager.Update();

        Assert.Equal([1], expired);
        Assert.Equal([3], delivered);
        // With the focus still on the game, a delivery raises the event instead of reaching the
        // desktop.
        Assert.Empty(_notifier.Shown);
        Assert.Equal([2], _manager.PendingNotifications.Select(p => p.Notification.Id!.Value));
    }

    [Fact]
    public void ThePlatformRefusesForeignNotificationsAndSetsAnIdWhenNoneIsGiven()
    {
        _manager.Initialize(new GameNotificationChannel("A", "a", "a"));
        Assert.Throws<ArgumentNullException>(() => Platform.ScheduleNotification((IGameNotification)null!));
        Assert.Throws<InvalidOperationException>(() => Platform.ScheduleNotification(new ForeignNotification()));

        var n = Platform.CreateNotification();
        Assert.Equal("A", n.Group);
        // The interface allows null here, but the platform's own type refuses it: to send at once,
        // leave the property alone instead of clearing it.
        Assert.Throws<ArgumentNullException>(() => n.DeliveryTime = null);
        Platform.ScheduleNotification(n);
        // Called directly, the platform numbers the notification itself and starts at 1; the hash
        // of the time is used only when going through the manager.
        Assert.Equal((1, true), (n.Id, n.Scheduled));
    }

    /// <summary>
    /// Implements the interface without coming from the platform's CreateNotification, which is
    /// enough for scheduling to refuse it whatever its values are.
    /// </summary>
    private sealed class ForeignNotification : IGameNotification
    {
        public int? Id { get; set; }
        public string? Title { get; set; }
        public string? Body { get; set; }
        public string? Subtitle { get; set; }
        public string? Data { get; set; }
        public string? Group { get; set; }
        public int? BadgeNumber { get; set; }
        public bool ShouldAutoCancel { get; set; }
        public DateTime? DeliveryTime { get; set; }
        public bool Scheduled => false;
        public string? SmallIcon { get; set; }
        public string? LargeIcon { get; set; }
    }
}

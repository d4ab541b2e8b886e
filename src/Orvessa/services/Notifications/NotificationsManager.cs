/*
 * Holds notifications in a queue and carries them through trips to the background. Initialize
 * comes first: it creates the platform and reads back what was kept. On loss of focus,
 * ApplicationFocusCallback hands the queue to the platform and passes the entries worth keeping to
 * the serializer; on return, OnForegrounding empties the queue and refills it from those entries
 * as Mode allows. Between the two, Update expires overdue entries and polls the platform, whose
 * deliveries arrive in OnNotificationReceived. The notification's Scheduled flag tells the steps
 * what has already been handed over.
 */
using System.Globalization;
using System.Text;
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Managers.Notifications.Local;

namespace Orvessa.Managers.Notifications;

/// <summary>
/// Queues notifications while the game runs, hands them to the platform when the game goes to the
/// background and clears them when it returns; those marked for rescheduling come back through
/// "notifications.bin". Misuse throws: these are programming errors, not player data.
/// </summary>
public class NotificationsManager : IDisposable
{
    [Flags]
    public enum OperatingMode
    {
        NoQueue = 0,
        Queue = 1,
        ClearOnForegrounding = 2,
        /// <summary>
        /// Consulted only together with ClearOnForegrounding; without that flag it changes nothing.
        /// </summary>
        RescheduleAfterClearing = 4,
        QueueAndClear = Queue | ClearOnForegrounding,
        QueueClearAndReschedule = Queue | ClearOnForegrounding | RescheduleAfterClearing,
    }

    public const string DefaultFilename = "notifications.bin";
    /// <summary>
    /// Shortest lead time at handover: a queued entry due sooner than this is dropped.
    /// </summary>
    public static readonly TimeSpan MinimumNotificationTime = TimeSpan.FromSeconds(2);

    private const string NotInitialized = "Must call Initialize() first.";

    private FrameLoop? _loop;
    /// <summary>
    /// The delegate given to the loop, kept so that Dispose can remove the same one; non-null also
    /// means attached.
    /// </summary>
    private Action? _frame;

    public OperatingMode Mode { get; init; } = OperatingMode.QueueClearAndReschedule;
    public bool AutoBadging { get; set; } = true;

    public IGameNotificationsPlatform? Platform { get; private set; }
    /// <summary>
    /// Initialize and the badge sorting replace the list object, so read this property afresh
    /// instead of holding on to the list.
    /// </summary>
    public List<PendingNotification> PendingNotifications { get; private set; } = [];
    public IPendingNotificationsSerializer? Serializer { get; set; }
    /// <summary>
    /// Stays true after Dispose, when Platform is null; scheduling then returns null and cancelling
    /// only touches the queue.
    /// </summary>
    public bool Initialized { get; private set; }
    public bool InForeground { get; private set; } = true;

    /// <summary>Where "notifications.bin" lives; without it nothing is kept between trips to the background.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The wall clock and zone that delivery times are local to; the clock's own source by default.</summary>
    public ITimeSource? TimeSource { get; set; }

    /// <summary>Shows due notices on the desktop while the game is in the background.</summary>
    public IDesktopNotifier Notifier { get; set; } = SilentDesktopNotifier.Instance;

    /// <summary>
    /// Raised when the platform reports a delivery in the foreground; LocalNotificationExpired is
    /// raised when Update finds the time of a queued entry past. Either way the entry has left the
    /// queue first.
    /// </summary>
    public event Action<PendingNotification>? LocalNotificationDelivered;
    public event Action<PendingNotification>? LocalNotificationExpired;

    /// <summary>Now, in the player's zone, as a date-time without an offset.</summary>
    public DateTime LocalNow
    {
        get
        {
            var source = TimeSource ?? GameClockManager.TimeSource;
            return TimeZoneInfo.ConvertTime(source.UtcNow, source.LocalTimeZone).DateTime;
        }
    }

    /// <summary>A non-negative id from a text, the same in every run (FNV-1a, sign bit cleared).</summary>
    public static int StableId(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 16777619u;
        }

        // Clearing the top bit keeps the cast within int: 0xFFFFFFFF becomes 2,147,483,647. Two
        // hashes that differ only in that bit give the same id.
        return (int)(hash & 0x7FFF_FFFF);
    }

    public Task Initialize(params GameNotificationChannel[] channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        if (Initialized) throw new InvalidOperationException("NotificationsManager already initialized.");
        // Set before the rest because OnForegrounding may call ScheduleNotification, which demands
        // it.
        Initialized = true;
        Platform = CreatePlatform(channels);
        PendingNotifications = [];
        Platform.NotificationReceived += OnNotificationReceived;
        // A serializer set by the caller is kept. This has to precede OnForegrounding, which reads
        // the kept notifications through it.
        if (Serializer is null && DataFolder is { } folder) Serializer = new DefaultSerializer(Path.Combine(folder, DefaultFilename));
        OnForegrounding();
        return Task.CompletedTask;
    }

    /// <summary>The desktop's own service; the first channel is the default one.</summary>
    protected virtual IGameNotificationsPlatform CreatePlatform(IReadOnlyList<GameNotificationChannel> channels)
        => new LocalNotificationsPlatform(channels, Notifier);

    public IGameNotification? CreateNotification()
    {
        RequireInitialized();
        return Platform?.CreateNotification();
    }

    public PendingNotification? ScheduleNotification(IGameNotification? notification)
    {
        RequireInitialized();
        if (notification is null || Platform is null) return null;

        // Without queueing, or without a delivery time, the platform gets the notification at
        // once. Otherwise it waits in the queue for the next loss of focus, and a missing id is
        // hashed from the current local time. Both kinds are added to the list, so they can be
        // cancelled or matched on delivery.
        if (!Mode.HasFlag(OperatingMode.Queue) || notification.DeliveryTime is null)
            Platform.ScheduleNotification(notification);
        else if (notification.Id is null)
            notification.Id = StableId(LocalNow.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture));

        var pending = new PendingNotification(notification);
        PendingNotifications.Add(pending);
        return pending;
    }

    public void CancelNotification(int notificationId)
    {
        RequireInitialized();
        Platform?.CancelNotification(notificationId);
        // Removes the first entry with this id; ScheduleNotification does not look for duplicates,
        // so cancel before queueing an id again.
        var index = PendingNotifications.FindIndex(p => p.Notification.Id == notificationId);
        if (index >= 0) PendingNotifications.RemoveAt(index);
    }

    public void CancelAllNotifications()
    {
        RequireInitialized();
        Platform?.CancelAllScheduledNotifications();
        PendingNotifications.Clear();
    }

    public void DismissNotification(int notificationId)
    {
        RequireInitialized();
        Platform?.DismissNotification(notificationId);
    }

    public void DismissAllNotifications()
    {
        RequireInitialized();
        Platform?.DismissAllDisplayedNotifications();
    }

    public IGameNotification? GetLastNotification()
    {
        RequireInitialized();
        return Platform?.GetLastNotification();
    }

    /// <summary>Runs <see cref="Update"/> every frame of the loop from now on.</summary>
    public void AttachTo(FrameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        // Further calls do nothing, even with another loop, until Dispose clears the delegate.
        if (_frame is not null) return;
        _loop = loop;
        _frame = Update;
        loop.Add(FramePhase.LateUpdate, GetType().Name, _frame);
    }

    /// <summary>Expires queued notifications whose time has passed, and lets the platform show what is due.</summary>
    public virtual void Update()
    {
        if (!Initialized) return;
        var now = LocalNow;
        if (PendingNotifications.Count > 0 && Mode.HasFlag(OperatingMode.Queue))
        {
            // Runs backwards so that RemoveAt does not shift entries still to be visited. Untimed
            // entries stay, and one due exactly now waits for a later frame.
            for (var i = PendingNotifications.Count - 1; i >= 0; i--)
            {
                var pending = PendingNotifications[i];
                if (pending.Notification.DeliveryTime is not { } time || time >= now) continue;
                PendingNotifications.RemoveAt(i);
                LocalNotificationExpired?.Invoke(pending);
            }
        }

        (Platform as IPolledNotificationsPlatform)?.Poll(now);
    }

    public void ApplicationFocusCallback(bool hasFocus)
    {
        if (Platform is null || !Initialized) return;
        InForeground = hasFocus;
        if (hasFocus)
        {
            OnForegrounding();
            return;
        }

        Platform.OnBackground();
        if (Mode.HasFlag(OperatingMode.Queue))
        {
            // Must come before the choice below, which looks at the Scheduled flag that the
            // platform sets during handover.
            HandOverQueue();
            Log.Info($"Notifications: {PendingNotifications.Count} scheduled while the game is in the background");
        }

        // If the return will clear the platform, only handed-over, timed entries marked Reschedule
        // are kept, or none when rescheduling is off. If it will not, all handed-over entries are
        // kept so the queue can be rebuilt to match the platform.
        List<PendingNotification> chosen;
        if (Mode.HasFlag(OperatingMode.ClearOnForegrounding))
            chosen = Mode.HasFlag(OperatingMode.RescheduleAfterClearing)
                ? PendingNotifications.Where(p => p.Reschedule && p.Notification.Scheduled && p.Notification.DeliveryTime is not null).ToList()
                : [];
        else
            chosen = PendingNotifications.Where(p => p.Notification.Scheduled).ToList();

        // Called with an empty list too, so the serializer learns that nothing is to be kept.
        Serializer?.Serialize(chosen);
    }

    public virtual void Dispose()
    {
        if (_loop is not null && _frame is not null) _loop.Remove(FramePhase.LateUpdate, _frame);
        _frame = null;
        // A second call ends here, since the first one set Platform to null.
        if (Platform is null) return;
        Platform.NotificationReceived -= OnNotificationReceived;
        (Platform as IDisposable)?.Dispose();
        Platform = null;
    }

    private void HandOverQueue()
    {
        var platform = Platform!;
        // At 12:00:00 an entry for 12:00:01 is dropped without an expiry event, while one for
        // 12:00:02 is handed over. Entries already scheduled are left alone.
        var deadline = LocalNow + MinimumNotificationTime;
        for (var i = PendingNotifications.Count - 1; i >= 0; i--)
        {
            var n = PendingNotifications[i].Notification;
            if (!n.Scheduled && n.DeliveryTime is { } time && time < deadline) PendingNotifications.RemoveAt(i);
        }

        // A single badge number set by hand turns automatic numbering off for the whole queue.
        var autoBadges = AutoBadging && PendingNotifications.All(p => p.Notification.BadgeNumber is null);
        if (autoBadges)
        {
            // OrderBy keeps equal times in queue order, so badges do not shuffle between runs
            PendingNotifications = PendingNotifications
                .OrderBy(p => p.Notification.DeliveryTime is null)
                .ThenBy(p => p.Notification.DeliveryTime ?? default)
                .ToList();
            var badge = 1;
            foreach (var pending in PendingNotifications)
            {
                var n = pending.Notification;
                // Only timed entries being handed over now are counted: entries for 9:00, for 8:00
                // and without a time get 2, 1 and none.
                if (n.DeliveryTime is not null && !n.Scheduled) n.BadgeNumber = badge++;
            }
        }

        // Goes from last to first, yet equal times still show in queue order when badges are
        // automatic, because LocalNotificationsPlatform sorts due notices by time and then by
        // badge.
        for (var i = PendingNotifications.Count - 1; i >= 0; i--)
        {
            var n = PendingNotifications[i].Notification;
            if (!n.Scheduled) platform.ScheduleNotification(n);
        }

        if (!autoBadges) return;
        // The numbers are taken back so that the next trip finds none set and can count from 1
        // again. LocalNotificationsPlatform keeps its own copies, which retain theirs.
        foreach (var pending in PendingNotifications)
            if (pending.Notification.DeliveryTime is not null) pending.Notification.BadgeNumber = null;
    }

    private void OnForegrounding()
    {
        var platform = Platform!;
        // What was queued before is discarded; from here on only the kept notifications can refill
        // the queue.
        PendingNotifications.Clear();
        platform.OnForeground();
        var loaded = Serializer?.Deserialize(platform);
        var now = LocalNow;
        if (loaded is { Count: > 0 }) Log.Info($"Notifications: read {loaded.Count} kept notification(s) from {DefaultFilename}");

        if (Mode.HasFlag(OperatingMode.ClearOnForegrounding))
        {
            // Has to precede the loop below: in a mode without queueing, ScheduleNotification goes
            // straight to the platform and would be cancelled again.
            platform.CancelAllScheduledNotifications();
            if (loaded is null || !Mode.HasFlag(OperatingMode.RescheduleAfterClearing)) return;
            foreach (var notification in loaded)
            {
                if (notification.DeliveryTime is not { } time || time <= now) continue;
                // The mark is set anew because the serializer returns bare notifications; without
                // it the entry would be lost on the following trip.
                if (ScheduleNotification(notification) is { } pending) pending.Reschedule = true;
            }

            return;
        }

        if (loaded is null) return;
        // The platform was not cleared in this mode, so entries still ahead only rejoin the queue
        // and are not scheduled here.
        foreach (var notification in loaded)
            if (notification.DeliveryTime is { } time && time > now) PendingNotifications.Add(new PendingNotification(notification));
    }

    private void OnNotificationReceived(IGameNotification delivered)
    {
        if (!InForeground) return;
        // Matched by id, since the platform may deliver a copy and not the queued object. A
        // delivery with no queued entry raises no event.
        var index = PendingNotifications.FindIndex(p => p.Notification.Id == delivered.Id);
        if (index < 0) return;
        var pending = PendingNotifications[index];
        PendingNotifications.RemoveAt(index);
        LocalNotificationDelivered?.Invoke(pending);
    }

    private void RequireInitialized()
    {
        if (!Initialized) throw new InvalidOperationException(NotInitialized);
    }
}

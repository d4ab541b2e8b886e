/*
 * Works out the game's reminders and queues them through the base class under fixed ids. Construct
 * supplies the event source and the facts delegate, AttachTo joins the frame loop, and the first
 * Update runs Start, which initialises and then subscribes. A backgrounding event makes
 * BackgroundingHandler read the facts and replace the queued reminders; a loss of focus then goes
 * to the base class, which hands the queue over. New reminders join that handover only if the
 * backgrounding event is raised before the loss of focus.
 */
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Config;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Notifications;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;

namespace Orvessa.Managers;

/// <summary>What the reminders are worked out from, read at the moment the game goes to the background.</summary>
public readonly record struct ReminderFacts(
    bool ResearchActive,
    bool ResearchPointsMaxed,
    long SecondsUntilPointsMaxed,
    float CraftingSecondsLeft,
    bool DeveloperAppreciationPackOwned);

/// <summary>
/// The game's reminders. Going to the background queues four come-back reminders, two for full research
/// points and one for finished crafting; the base class hands them to the platform straight after and
/// clears them when the player returns.
/// </summary>
public class GameNotificationsManager : NotificationsManager, IRequireReset
{
    public const string AwayChannel = "AwayNotifications";
    public const string ResearchPointsChannel = "ResearchPointsNotifications";
    public const string CraftingStationsChannel = "CraftingStationsNotifications";
    public const string StoreOffersChannel = "StoreOffersNotifications";

    public const int DeveloperAppreciationPackId = 4000;
    public const int CraftingId = 3000;
    public const float CraftingMinimumSeconds = 15f;

    public static readonly GameNotificationChannel[] Channels =
    [
        new(AwayChannel, "Away notifications", "Notifications when colony is slowing down"),
        new(ResearchPointsChannel, "Research points notifications", "Research points are maxed"),
        new(CraftingStationsChannel, "Crafting stations notifications", "Crafting stations are finished working"),
        new(StoreOffersChannel, "Store offers notifications", "Free offers are ready to claim"),
    ];

    /// <summary>
    /// Hours are counted from the moment of backgrounding: leaving on Monday at noon gives Tuesday,
    /// Wednesday, Friday and the Tuesday after, each at noon.
    /// </summary>
    private static readonly (int Id, int Hours)[] AwayReminders = [(1000, 24), (1001, 48), (1002, 96), (1003, 192)];
    private static readonly (int Id, int Hours)[] ResearchPointsReminders = [(2000, 0), (2001, 8)];

    private ApplicationEventsManager? _events;
    private bool _started;
    private bool _subscribed;

    /// <summary>Reads the model for the reminders; set by <see cref="Construct"/>, replaced by tests.</summary>
    public Func<ReminderFacts>? Facts { get; set; }

    /// <summary>
    /// Must run before the first frame: Start looks at the event source once, and without one it
    /// never subscribes.
    /// </summary>
    public void Construct(ApplicationEventsManager applicationEventsManager, ResearchManager researchManager,
        ResearchPointsManager researchPointsManager, StoreManager storeManager, CraftingManager craftingManager,
        GameClockManager gameClockManager)
    {
        _events = applicationEventsManager;
        // The delegate captures the managers and reads them on each call, so the facts are as
        // fresh as the call.
        Facts = () => new ReminderFacts(
            researchManager.FeatureActive,
            researchPointsManager.CapacityMaxed,
            researchPointsManager.GetPointsMaxedTimer(gameClockManager.LastTimestamp),
            craftingManager.GetCraftingTimeLeft(),
            storeManager.DeveloperAppreciationPackActive);
    }

    /// <summary>Starts with the frame loop: the first frame initialises, and only then listens to focus changes.</summary>
    public void AttachTo(FrameLoop loop, string? dataFolder)
    {
        // A folder set earlier wins. It has to be known before Start, because Initialize builds
        // the serializer from it.
        DataFolder ??= dataFolder;
        base.AttachTo(loop);
    }

    public override void Update()
    {
        if (!_started) Start();
        base.Update();
    }

    /// <summary>Initialises once, then subscribes: a focus change before this point finds nothing listening.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        // Initialize does its work synchronously and returns a completed task, so the manager is
        // ready on the next line and nothing needs awaiting.
        _ = Initialize(Channels);
        if (_events is null) return;
        _events.OnApplicationFocusEvent += ApplicationFocusHandler;
        _events.OnBackgroundingEvent += BackgroundingHandler;
        _subscribed = true;
    }

    public void ApplicationFocusHandler(bool hasFocus) => ApplicationFocusCallback(hasFocus);

    public void BackgroundingHandler()
    {
        if (!Initialized) return;
        // One snapshot of facts and time serves all reminders below. Without a delegate the
        // default facts apply: research inactive and no crafting time, so only the away reminders
        // are queued.
        var facts = Facts?.Invoke() ?? default;
        var now = LocalNow;

        foreach (var (id, hours) in AwayReminders)
            Queue(id, AwayChannel, "notification:away:header", "notification:away:body", now.AddHours(hours));

        if (facts.ResearchActive)
        {
            foreach (var (id, hours) in ResearchPointsReminders)
            {
                // Cancelling comes before the check for full points, so a reminder from an earlier
                // trip goes away even when no new one is queued.
                CancelNotification(id);
                if (facts.ResearchPointsMaxed) continue;
                // With 3,600 seconds left at 12:00, id 2000 is due at 13:00 and id 2001 eight
                // hours later, at 21:00.
                Queue(id, ResearchPointsChannel, "notification:research:points:header", "notification:research:points:body",
                    now.AddSeconds(facts.SecondsUntilPointsMaxed).AddHours(hours), cancelFirst: false);
            }
        }

        // Cancelled whatever the time left, so an old crafting reminder cannot outlast the work it
        // was for. The limit is inclusive: 15 seconds queues a reminder, 14.9 does not.
        CancelNotification(CraftingId);
        if (facts.CraftingSecondsLeft >= CraftingMinimumSeconds)
            Queue(CraftingId, CraftingStationsChannel, "notification:crafting:stations:header", "notification:crafting:stations:body",
                now.AddSeconds(facts.CraftingSecondsLeft), cancelFirst: false);
    }

    /// <summary>The offer reminder: kept in "notifications.bin", so it survives the return to the foreground.</summary>
    public void RescheduleDeveloperAppreciationPackNotification(long timeStamp)
    {
        if (!Initialized) return;
        if ((Facts?.Invoke() ?? default).DeveloperAppreciationPackOwned) return;
        if (!GameClockManager.IsTimestamp(timeStamp))
        {
            Log.Warning($"Notifications: {timeStamp} is no time for the offer reminder");
            return;
        }

        var source = TimeSource ?? GameClockManager.TimeSource;
        // Turns Unix seconds into the same zone-local form as LocalNow, which delivery times are
        // compared with. A timestamp for 10:00 UTC becomes 12:00 in a zone two hours ahead.
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(timeStamp), source.LocalTimeZone).DateTime;
        // Queue returns null when the platform gives no notification. The mark makes the base
        // class write this reminder to the file on loss of focus, unlike the others, which are
        // worked out anew on each trip.
        if (Queue(DeveloperAppreciationPackId, StoreOffersChannel, "notification:dap:offer:header", "notification:dap:offer:body", local) is { } pending)
            pending.Reschedule = true;
    }

    public void Reset()
    {
        // nothing is scheduled before the start
        if (!Initialized) return;
        // These are the ids from the two tables and the two constants; an id added there must be
        // added here too, or its reminder survives a reset.
        foreach (var id in new[] { 4000, 3000, 2000, 2001, 1000, 1001, 1002, 1003 }) CancelNotification(id);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Handlers are removed only if Start added them, and clearing the flag makes a second call
        // harmless to the events.
        if (!_subscribed || _events is null) return;
        _events.OnApplicationFocusEvent -= ApplicationFocusHandler;
        _events.OnBackgroundingEvent -= BackgroundingHandler;
        _subscribed = false;
    }

    /// <summary>
    /// Cancels any earlier notification with this id, in the queue and on the platform, so that one
    /// remains per id. Callers that have already cancelled pass false for cancelFirst. Texts are
    /// looked up now, not at delivery.
    /// </summary>
    private PendingNotification? Queue(int id, string channel, string titleKey, string bodyKey, DateTime delivery, bool cancelFirst = true)
    {
        if (cancelFirst) CancelNotification(id);
        if (CreateNotification() is not { } notification) return null;
        notification.Id = id;
        notification.Title = Translation.Get(titleKey);
        notification.Body = Translation.Get(bodyKey);
        notification.Group = channel;
        notification.LargeIcon = "logo_large";
        notification.SmallIcon = "logo_small";
        notification.ShouldAutoCancel = true;
        notification.DeliveryTime = delivery;
        return ScheduleNotification(notification);
    }
}

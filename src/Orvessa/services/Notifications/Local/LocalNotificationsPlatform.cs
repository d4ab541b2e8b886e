using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Managers.Notifications.Local;

/// <summary>
/// The desktop's notification service: it keeps the channels and the scheduled notifications while the
/// game runs, and once a frame shows those that have come due. In the background a due notice goes to
/// the desktop notifier; in the foreground it reaches the game as a received notification.
/// </summary>
public sealed class LocalNotificationsPlatform : IGameNotificationsPlatform<LocalGameNotification>, IPolledNotificationsPlatform, IDisposable
{
    private readonly List<GameNotificationChannel> _channels = [];
    private readonly List<LocalGameNotification> _scheduled = [];
    private readonly List<LocalGameNotification> _displayed = [];
    private readonly IDesktopNotifier _notifier;
    private int _nextAssignedId = 1;
    private bool _inForeground = true;

    public LocalNotificationsPlatform(IEnumerable<GameNotificationChannel> channels, IDesktopNotifier? notifier = null)
    {
        _notifier = notifier ?? SilentDesktopNotifier.Instance;
        foreach (var channel in channels)
        {
            if (_channels.Count == 0) DefaultChannelId = channel.Id;
            _channels.RemoveAll(c => c.Id == channel.Id);
            _channels.Add(channel);
        }
    }

    public event Action<IGameNotification>? NotificationReceived;

    public string? DefaultChannelId { get; set; }
    public IReadOnlyList<GameNotificationChannel> Channels => _channels;

    /// <summary>Scheduled and not yet due, in the order they were handed over.</summary>
    public IReadOnlyList<LocalGameNotification> Scheduled => _scheduled;

    /// <summary>Shown and not dismissed.</summary>
    public IReadOnlyList<LocalGameNotification> Displayed => _displayed;

    public Task RequestNotificationPermission() => Task.CompletedTask;

    public LocalGameNotification CreateNotification() => new() { DeliveredChannel = DefaultChannelId };

    IGameNotification IGameNotificationsPlatform.CreateNotification() => CreateNotification();

    public void ScheduleNotification(LocalGameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification, "gameNotification");
        if (notification.Id is not { } id)
        {
            while (_scheduled.Any(n => n.Id == _nextAssignedId)) _nextAssignedId++;
            id = _nextAssignedId++;
            notification.Id = id;
        }

        // a notification sent again with its id replaces the one the system holds
        _scheduled.RemoveAll(n => n.Id == id);
        notification.Scheduled = true;
        _scheduled.Add(notification.Copy());
    }

    public void ScheduleNotification(IGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        if (gameNotification is not LocalGameNotification local)
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't a LocalGameNotification.");
        ScheduleNotification(local);
    }

    public void CancelNotification(int notificationId) => _scheduled.RemoveAll(n => n.Id == notificationId);

    public void DismissNotification(int notificationId) => _displayed.RemoveAll(n => n.Id == notificationId);

    public void CancelAllScheduledNotifications() => _scheduled.Clear();

    public void DismissAllDisplayedNotifications() => _displayed.Clear();

    // a desktop bubble cannot start the game, so no notification ever opened it
    public LocalGameNotification? GetLastNotification() => null;

    IGameNotification? IGameNotificationsPlatform.GetLastNotification() => GetLastNotification();

    public void OnForeground() => _inForeground = true;

    public void OnBackground() => _inForeground = false;

    public void Poll(DateTime localNow)
    {
        if (_scheduled.Count == 0) return;
        // earliest first; at equal times the badge order, then the order they were scheduled in
        var due = _scheduled.Where(n => n.DeliveryTime is not { } t || t <= localNow)
            .OrderBy(n => n.DeliveryTime ?? DateTime.MinValue)
            .ThenBy(n => n.BadgeNumber ?? int.MaxValue)
            .ToList();
        foreach (var notification in due)
        {
            _scheduled.Remove(notification);
            Deliver(notification);
        }
    }

    public void Dispose()
    {
        NotificationReceived = null;
        _scheduled.Clear();
        _displayed.Clear();
    }

    private void Deliver(LocalGameNotification notification)
    {
        Log.Info($"Notification {notification.Id} due: {notification.Title}");
        _displayed.RemoveAll(n => n.Id == notification.Id);
        _displayed.Add(notification);
        if (_inForeground)
        {
            NotificationReceived?.Invoke(notification);
            return;
        }

        try
        {
            _notifier.Show(notification.Title ?? string.Empty, notification.Body ?? string.Empty);
        }
        catch (Exception e)
        {
            Log.Warning($"Notifications: the desktop could not show notification {notification.Id}: {e.Message}");
        }
    }
}

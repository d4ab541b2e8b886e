namespace Orvessa.Managers.Notifications;

/// <summary>The system side of local notifications: it keeps what is scheduled and shows it when due.</summary>
public interface IGameNotificationsPlatform
{
    event Action<IGameNotification>? NotificationReceived;

    Task RequestNotificationPermission();
    IGameNotification CreateNotification();
    void ScheduleNotification(IGameNotification gameNotification);
    void CancelNotification(int notificationId);
    void DismissNotification(int notificationId);
    void CancelAllScheduledNotifications();
    void DismissAllDisplayedNotifications();
    IGameNotification? GetLastNotification();
    void OnForeground();
    void OnBackground();
}

/// <summary>The same platform with its own notification type.</summary>
public interface IGameNotificationsPlatform<T> : IGameNotificationsPlatform where T : class, IGameNotification
{
    new T CreateNotification();
    void ScheduleNotification(T notification);
    new T? GetLastNotification();
}

/// <summary>A platform that is asked once a frame what has come due (the desktop has no system scheduler).</summary>
public interface IPolledNotificationsPlatform
{
    void Poll(DateTime localNow);
}

namespace Orvessa.Managers.Notifications;

/// <summary>Keeps the notifications that must come back after the game returns to the foreground.</summary>
public interface IPendingNotificationsSerializer
{
    void Serialize(IList<PendingNotification> notifications);

    /// <summary>The kept notifications made anew by the platform; null when there are none to read.</summary>
    IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform);
}

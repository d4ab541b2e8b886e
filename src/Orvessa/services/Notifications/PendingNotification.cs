namespace Orvessa.Managers.Notifications;

/// <summary>A notification in the manager's queue.</summary>
public sealed class PendingNotification
{
    public PendingNotification(IGameNotification notification)
    {
        Notification = notification ?? throw new ArgumentNullException(nameof(notification));
    }

    public IGameNotification Notification { get; }

    /// <summary>Comes back from "notifications.bin" after the game has cleared the scheduled ones.</summary>
    public bool Reschedule { get; set; }
}

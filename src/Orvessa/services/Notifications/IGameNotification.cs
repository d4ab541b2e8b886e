namespace Orvessa.Managers.Notifications;

/// <summary>One local notification as the game fills it in; the platform decides how it is kept.</summary>
public interface IGameNotification
{
    int? Id { get; set; }
    string? Title { get; set; }
    string? Body { get; set; }
    string? Subtitle { get; set; }
    string? Data { get; set; }

    /// <summary>The channel it is delivered on.</summary>
    string? Group { get; set; }

    int? BadgeNumber { get; set; }
    bool ShouldAutoCancel { get; set; }

    /// <summary>Local time it is shown at.</summary>
    DateTime? DeliveryTime { get; set; }

    /// <summary>Handed to the platform.</summary>
    bool Scheduled { get; }

    string? SmallIcon { get; set; }
    string? LargeIcon { get; set; }
}

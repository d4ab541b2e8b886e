namespace Orvessa.Managers.Notifications.Local;

/// <summary>A notification of the desktop platform. Subtitles are not shown by desktop bubbles, so none is kept.</summary>
public sealed class LocalGameNotification : IGameNotification
{
    private DateTime? _deliveryTime;

    public int? Id { get; set; }
    public string? Title { get; set; }
    public string? Body { get; set; }

    public string? Subtitle
    {
        get => null;
        set { }
    }

    public string? Data { get; set; }

    /// <summary>The channel it is delivered on.</summary>
    public string? DeliveredChannel { get; set; }

    public string? Group
    {
        get => DeliveredChannel;
        set => DeliveredChannel = value;
    }

    public int? BadgeNumber { get; set; }
    public bool ShouldAutoCancel { get; set; }

    public DateTime? DeliveryTime
    {
        get => _deliveryTime;
        set => _deliveryTime = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool Scheduled { get; internal set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }

    /// <summary>What the platform keeps: later changes to the game's copy do not reach a scheduled notice.</summary>
    internal LocalGameNotification Copy() => (LocalGameNotification)MemberwiseClone();
}

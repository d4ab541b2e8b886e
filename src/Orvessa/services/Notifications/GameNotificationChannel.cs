/*
 * Describes one notification channel as an immutable value; the short constructor supplies default
 * settings and passes everything on to the long one.
 */
namespace Orvessa.Managers.Notifications;

/// <summary>A kind of notification the player can tell apart (and, on a phone, switch off).</summary>
public readonly record struct GameNotificationChannel
{
    public GameNotificationChannel(string id, string name, string description)
        : this(id, name, description, NotificationStyle.Popup, true, false, true, false, PrivacyMode.Public, null)
    {
    }

    public GameNotificationChannel(string id, string name, string description, NotificationStyle style, bool showsBadge,
        bool showLights, bool vibrates, bool highPriority, PrivacyMode privacy, long[]? vibrationPattern)
    {
        Id = id;
        Name = name;
        Description = description;
        Style = style;
        ShowsBadge = showsBadge;
        ShowLights = showLights;
        Vibrates = vibrates;
        HighPriority = highPriority;
        Privacy = privacy;
        // Each value is clamped before the cast, so 3,000,000,000 becomes 2,147,483,647 instead of
        // wrapping to a negative number. A null pattern stays null, and the new array is
        // independent of the caller's.
        VibrationPattern = vibrationPattern?.Select(v => (int)Math.Clamp(v, int.MinValue, int.MaxValue)).ToArray();
    }

    public string Id { get; }
    public string Name { get; }
    public string Description { get; }
    public bool ShowsBadge { get; }
    public bool ShowLights { get; }
    public bool Vibrates { get; }
    public bool HighPriority { get; }
    public NotificationStyle Style { get; }
    public PrivacyMode Privacy { get; }
    /// <summary>
    /// Record equality compares this array by reference, so channels with equal patterns in
    /// separate arrays are not equal.
    /// </summary>
    public int[]? VibrationPattern { get; }
}

/*
 * Grades a channel's privacy from -1 to 1; the enum's default is Private.
 */
namespace Orvessa.Managers.Notifications;

public enum PrivacyMode
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

namespace Orvessa.Managers.Misc;

// Placeholder until the real SocialSdkManager is built.
public class SocialSdkManager
{
}

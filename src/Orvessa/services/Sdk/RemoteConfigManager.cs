namespace Orvessa.Managers.Misc;

// Placeholder until the real RemoteConfigManager is built.
public class RemoteConfigManager
{
}

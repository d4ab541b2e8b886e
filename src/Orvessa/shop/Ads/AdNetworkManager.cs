namespace Orvessa.Managers.Ads;

// Placeholder until the real AdNetworkManager is built.
public class AdNetworkManager
{
}

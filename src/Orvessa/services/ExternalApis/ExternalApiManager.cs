namespace Orvessa.Managers.ExternalApis;

// Placeholder until the real ExternalApiManager is built.
public class ExternalApiManager
{
}

namespace Orvessa.Managers;

/// <summary>Set up once per run at start: subscriptions and configuration values.</summary>
public interface IRequireSetup
{
    Task Setup();
}

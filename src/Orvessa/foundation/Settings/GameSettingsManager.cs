namespace Orvessa.Managers;

// Placeholder until the real GameSettingsManager is built.
public class GameSettingsManager
{
}

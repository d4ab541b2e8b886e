namespace Orvessa.Managers;

// Placeholder until the real GameSceneManager is built.
public class GameSceneManager
{
}

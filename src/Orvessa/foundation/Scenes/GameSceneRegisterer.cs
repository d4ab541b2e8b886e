namespace Orvessa.Managers;

// Placeholder until the real GameSceneRegisterer is built.
public class GameSceneRegisterer
{
}

/*
 * Keeps one slot per view, filled when a scene controller is constructed and emptied when it is
 * destroyed. GameSceneManager reads the slots on each switch and skips an empty one.
 */
using Orvessa.SceneControllers;

namespace Orvessa.Managers;

/// <summary>Holds the controllers of the two switchable scenes while they are loaded.</summary>
public class GameSceneRegisterer
{
    public IGameScene? SpaceScene { get; private set; }
    public IGameScene? PlanetScene { get; private set; }

    public void RegisterGameScene(IGameScene? instance)
    {
        switch (instance)
        {
            case SpaceSceneController:
                SpaceScene = instance;
                break;
            case PlanetSceneController:
                PlanetScene = instance;
                break;
        }
    }

    public void DeRegisterGameScene(IGameScene? instance)
    {
        // Matches by type without comparing instances, so an old controller must leave before its
        // replacement registers.
        switch (instance)
        {
            case SpaceSceneController:
                SpaceScene = null;
                break;
            case PlanetSceneController:
                PlanetScene = null;
                break;
        }
    }
}

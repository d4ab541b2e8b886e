namespace Orvessa.Managers;

/// <summary>The two switchable views of the game.</summary>
public enum GameScene
{
    Space = 0,
    Planet = 1,
}

namespace Orvessa.Managers;

// Placeholder until the real SceneLoadManager is built.
public class SceneLoadManager
{
}

using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;

namespace Orvessa.SceneControllers;

/// <summary>The view controller of a switchable scene, set up each time its scene is shown.</summary>
public interface ISceneViewController
{
    void Setup();
}

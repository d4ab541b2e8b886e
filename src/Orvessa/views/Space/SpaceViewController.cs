using Orvessa.Engine.Scene;
using Orvessa.SceneControllers;
using Orvessa.ViewControllers.HUDView.TopBar;

namespace Orvessa.ViewControllers.SpaceView;

/// <summary>The space scene's view: the map and its top bar, set up each time the scene is shown.</summary>
public sealed class SpaceViewController : Component, ISceneViewController
{
    public SpaceController? SpaceController { get; set; }
    public SpaceTopBarController? TopBar { get; set; }

    public void Setup()
    {
        SpaceController?.Setup();
        TopBar?.Setup();
    }
}

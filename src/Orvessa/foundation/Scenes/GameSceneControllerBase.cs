using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Managers;

namespace Orvessa.SceneControllers;

/// <summary>Shared by the space and planet scenes: content starts hidden and is shown by the view switch.</summary>
public abstract class GameSceneControllerBase : Component, IGameScene
{
    private GameSceneRegisterer? _registerer;

    /// <summary>The node all of the scene's content hangs under.</summary>
    public Node? CompositionRoot { get; set; }

    public ISceneViewController? ViewController { get; set; }

    public void Construct(GameSceneRegisterer registerer)
    {
        _registerer = registerer;
        CompositionRoot?.SetActive(false);
        registerer.RegisterGameScene(this);
    }

    protected internal override void OnDestroy() => _registerer?.DeRegisterGameScene(this);

    public void Activate()
    {
        CompositionRoot?.SetActive(true);
        ViewController?.Setup();
    }

    public void DeActivate() => CompositionRoot?.SetActive(false);
}

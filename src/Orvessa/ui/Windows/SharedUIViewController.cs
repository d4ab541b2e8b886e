/*
 * Hides all tooltips instantly when the GameSceneManager announces a scene change, as long as this
 * component is enabled. Construct must come before OnEnable, since enabling without a manager
 * subscribes nothing.
 */
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;

namespace Orvessa.SceneControllers;

/// <summary>The shared interface scene's controller: no tooltip outlives a switch between space and planet.</summary>
public class SharedUIViewController : Component
{
    private GameSceneManager? _gameSceneManager;
    private bool _subscribed;

    public void Construct(GameSceneManager gameSceneManager) => _gameSceneManager = gameSceneManager;

    protected internal override void OnEnable()
    {
        // The flag pairs subscribing with unsubscribing, so a second enable adds no second
        // handler.
        if (_gameSceneManager is null || _subscribed) return;
        _gameSceneManager.OnSceneChanging += OnSceneChanging;
        _subscribed = true;
    }

    protected internal override void OnDisable()
    {
        if (_gameSceneManager is null || !_subscribed) return;
        _gameSceneManager.OnSceneChanging -= OnSceneChanging;
        _subscribed = false;
    }

    private static void OnSceneChanging(GameScene _) => UITooltip.HideAll(instant: true);
}

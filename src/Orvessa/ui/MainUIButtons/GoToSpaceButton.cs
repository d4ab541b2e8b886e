using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Signals;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>
/// Takes the player from a planet to the space map once the lobby is researched; its badge says the next planet
/// can be bought. It sits on the HUD holder, so it keeps listening while its button is hidden.
/// </summary>
public sealed class GoToSpaceButton : Component
{
    private GameSceneManager? _scenes;
    private GameClockManager? _clock;
    private FeatureManager? _features;
    private SignalBus? _bus;
    private PlanetManager? _planets;

    public Button? Button { get; set; }
    public LayoutElement? LayoutElement { get; set; }
    public ActivityNotification? Badge { get; set; }

    public bool IsShown => Button?.Node.ActiveSelf == true;

    public void Construct(GameSceneManager scenes, GameClockManager clock, FeatureManager features, SignalBus bus, PlanetManager planets)
    {
        _scenes = scenes;
        _clock = clock;
        _features = features;
        _bus = bus;
        _planets = planets;
    }

    protected internal override void OnEnable()
    {
        Button?.OnClick.RemoveAllListeners();
        Button?.OnClick.AddListener(() => _scenes?.SwitchToSpaceView());
        _bus?.Subscribe<FeatureEnabledSignal>(OnFeatureEnabled);
        if (_scenes is not null) _scenes.OnSceneChanged += OnSceneChanged;
        if (_clock is not null) _clock.OnUpdateEverySecond += EverySecond;
        Display(_features?.LobbyEnabled == true);
    }

    protected internal override void OnDisable()
    {
        Button?.OnClick.RemoveAllListeners();
        _bus?.Unsubscribe<FeatureEnabledSignal>(OnFeatureEnabled);
        if (_scenes is not null) _scenes.OnSceneChanged -= OnSceneChanged;
        if (_clock is not null) _clock.OnUpdateEverySecond -= EverySecond;
    }

    private void OnFeatureEnabled(FeatureEnabledSignal signal)
    {
        if (signal.Feature == Feature.Lobby) Display(true);
    }

    private void OnSceneChanged(GameScene scene)
    {
        if (scene == GameScene.Space) Display(false);
        else if (scene == GameScene.Planet) Display(_features?.LobbyEnabled == true);
    }

    /// <summary>Strictly more cash than the price: at equal cash only the map's card turns green.</summary>
    private void EverySecond(long now)
    {
        if (_features?.LobbyEnabled != true) return;
        Badge?.Display(_planets?.CanUnlockPlanet() == true);
    }

    private void Display(bool shown)
    {
        Button?.Node.SetActive(shown);
        if (LayoutElement is not null) LayoutElement.IgnoreLayout = !shown;
    }
}

using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;

namespace Orvessa.UI.NavigationBar;

/// <summary>The bottom bar: translated item labels; the home item shows and switches between the planet and space.</summary>
public sealed class NavigationBarView : Component
{
    /// <summary>The bar's items: id, idle sprite and label key.</summary>
    public static readonly (string Id, string Sprite, string LabelKey)[] Items =
    [
        ("home", "nav_home_active", "navigation:home"),
        ("research", "nav_research", "navigation:research"),
        ("crafting", "nav_crafting", "navigation:crafting"),
        ("astronauts", "nav_astronauts", "navigation:astronauts"),
        ("shop", "nav_shop", "navigation:shop"),
    ];

    private GameSceneManager? _scenes;
    private Action<GameScene>? _onSceneChanged;

    public Button[] Buttons { get; } = new Button[Items.Length];
    public Image[] Icons { get; } = new Image[Items.Length];
    public Label[] Labels { get; } = new Label[Items.Length];

    public void Construct(GameSceneManager scenes) => _scenes = scenes;

    protected internal override void OnCreated()
    {
        if (_scenes is null) return;
        _onSceneChanged = _ => Refresh();
        _scenes.OnSceneChanged += _onSceneChanged;
        Buttons[0].OnClick.AddListener(ToggleSpace);
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDestroy()
    {
        if (_scenes is not null && _onSceneChanged is not null) _scenes.OnSceneChanged -= _onSceneChanged;
    }

    public void Refresh()
    {
        for (var i = 0; i < Items.Length; i++) Labels[i].Text = Translation.Get(Items[i].LabelKey);
        // the first item shows the view the player is in; a tap takes them to the other one
        Icons[0].SpriteName = _scenes?.ActiveScene == GameScene.Space ? "nav_space_active" : "nav_home_active";
    }

    private void ToggleSpace()
    {
        if (_scenes is null) return;
        if (_scenes.ActiveScene == GameScene.Planet) _scenes.SwitchToSpaceView();
        else _scenes.SwitchToPlanetView(_scenes.PlanetTypeToFocus);
    }
}

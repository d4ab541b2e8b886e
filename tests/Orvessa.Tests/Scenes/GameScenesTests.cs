/*
 * Starts the whole game on a test host with a fake clock and a temporary save folder, then checks
 * it through the text dump of the scene tree and lookups by path. The constructor only builds the
 * game; a test must call StartIn before it resolves managers or reads scenes. After that, changes
 * made through managers or clicks are followed by Step, which moves the clock and the UI together,
 * and only then is the scene read. Dispose undoes the clock override and removes the folder.
 */
using Orvessa.Config;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;
using Orvessa.Extensions;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.UI;
using Orvessa.Tests.Settings;

namespace Orvessa.Tests.Scenes;

/// <summary>The whole game started on a test host, read back through its scene dump.</summary>
public sealed class GameScenesTests : GlobalStateTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvessa-scenes-").FullName;
    private readonly FakeTimeSource _time = new(1_780_000_000);
    private readonly IDisposable _clock;
    private readonly UiTestHost _ui = new();
    private readonly GameHost _game;

    public GameScenesTests()
    {
        // The fake clock is installed before GameHost is built, and the same _time goes into the
        // project objects, so both read one time.
        _clock = GameClockManager.UseTimeSource(_time);
        _game = new GameHost(_ui.Loop, ProjectContextObjects.CreateDefault(_ui.Loop, _time), _folder);
    }

    /// <summary>
    /// Brings the game to a loaded state in the given language. The override is set before Start so
    /// that it is already in place while the scenes load.
    /// </summary>
    private void StartIn(Language language)
    {
        GameSettingsManager.LanguageOverride = language;
        _game.Start();
        // Stops at the first frame where the game is loaded and the loading screen is gone. The
        // cap of 600 frames turns a load that hangs into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 600 && !(_game.Lifecycle.GameLoaded && _game.Scenes.LoadingScreen is null); i++) Step();
        Assert.True(_game.Lifecycle.GameLoaded, "the game did not finish loading");
        Step(2);
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the frame runs, so code in that frame already sees the new
            // time.
            _time.AdvanceSeconds(UiTestHost.FrameSeconds);
            _ui.Step();
        }
    }

    [Theory]
    [InlineData(Language.De, "Kolonie", "Forschung")]
    [InlineData(Language.Ru, "Колония", "Исследования")]
    public void TheLoadedGameShowsThePlanetCountersAndNavigationInTheChosenLanguage(Language language, string home, string research)
    {
        StartIn(language);
        var dump = _ui.DumpScene();
        var cash = _game.Container.Resolve<CurrencyManager>().Cash;

        // The space after Text ends the path there, so a node whose name merely begins with Text
        // does not match.
        Assert.Contains($"PlanetView/Strip/Content/PlanetName/Text ", dump);
        Assert.Contains($"text=\"{Translation.Get("planet:planet1:name")}\"", dump);
        // If Get handed back the key itself, the check above would still pass; this one would not.
        Assert.DoesNotContain("planet:planet1:name", dump);
        Assert.Contains($"PlanetTopBar/CashCounter/Amount [", dump);
        Assert.Contains($"text=\"{cash.Amount.FormatNumber()}\"", dump);
        Assert.Contains($"text=\"{home}\"", dump);
        Assert.Contains($"text=\"{research}\"", dump);
        Assert.DoesNotContain("text=\"[", dump);
        Assert.DoesNotContain("missing_word", dump);
        Assert.DoesNotContain("SpaceView", dump);

        // the counter follows the currency's signal
        cash.Add(new Orvessa.Utils.BigDouble(1_000_000));
        // The label is compared with the final amount, so the counter gets 70 frames to reach it.
        Step(70);
        const string counter = "PlanetScene/CompositionRoot/PlanetTopBar/CashCounter/Amount";
        Assert.Contains(counter, _ui.DumpScene());
        Assert.Equal(cash.Amount.FormatNumber(), _ui.Find(counter)!.GetComponent<Orvessa.Engine.Text.Label>()!.ShownText);
    }

    [Fact]
    public void EachViewHasItsOwnTopBarAndTheHomeItemStaysSelected()
    {
        StartIn(Language.Pl);
        var scenes = _game.Container.Resolve<GameSceneManager>();
        var home = _ui.Find("SharedUIScene/NavigationBar/HomeTabButton")!;

        scenes.SwitchToSpaceView();
        Step();
        var dump = _ui.DumpScene();
        Assert.Contains("SpaceScene/CompositionRoot/SpaceView/SpaceScroll/Content/Planet12", dump);
        Assert.Contains("SpaceScene/CompositionRoot/SpaceTopBar/CashCounter/Amount", dump);
        Assert.DoesNotContain("PlanetTopBar", dump);

        // The home button was looked up in the planet view and is clicked in the space view. The
        // click must neither leave the space scene nor take the active mark off the button.
        _ui.Click(home);
        Step();
        Assert.Equal(GameScene.Space, scenes.ActiveScene);
        Assert.True(_ui.Find("SharedUIScene/NavigationBar/HomeTabButton/Inner/Active")!.ActiveInHierarchy);

        scenes.SwitchToPlanetView(Orvessa.Managers.Enums.PlanetType.Planet1);
        Step();
        Assert.Contains("sprite=planet1_skybox", _ui.DumpScene());
        Assert.Contains("PlanetTopBar/GenerationCounter/Amount", _ui.DumpScene());
    }

    [Fact]
    public void TheShellServicesFindTheirHosts()
    {
        StartIn(Language.En);
        Assert.True(_game.Container.Resolve<ToastUIManager>().ShowToast("hello", default));
        Step();
        Assert.Contains("SharedUIScene/Toast/Text", _ui.DumpScene());
        Assert.True(_game.Container.Resolve<TrailUIManager>().ShowTrail(UtilityComponents.IconTrail.TrailType.Cash, 5, new System.Numerics.Vector2(540, 900), null, null, null));

        _game.Container.Resolve<PopupsManager>().ShowConfirmationPopup("button:yes", "button:no", null, null);
        Step(30);
        Assert.Contains("SharedUIScene/Popups/ConfirmationPopup/YesButton/Label", _ui.DumpScene());
    }

    [Fact]
    public void ANoticeStaysUpWhileTheSaveCannotBeWrittenAndGoesOnTheNextGoodSave()
    {
        StartIn(Language.En);
        // The notice is looked up once while hidden and the same object is asked again after each
        // save, so its visibility is read live.
        var notice = _ui.Find("SharedUIScene/SaveNotice")!;
        Assert.False(notice.ActiveInHierarchy);

        // the data folder has become a file
        var blocker = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocker, "");
        // A path that names a file cannot hold other files, so the save that follows has to fail.
        _game.GameState.SaveFolder = blocker;
        _game.GameState.SaveState(true);
        Step();

        Assert.True(notice.ActiveInHierarchy);
        var text = _ui.Find("SharedUIScene/SaveNotice/Text")!.GetComponent<Orvessa.Engine.Text.Label>()!.Text;
        Assert.StartsWith("Progress cannot be saved: ", text);
        // The prefix is 26 characters long, so a text of 27 or more proves that some reason
        // follows it.
        Assert.True(text.Length > "Progress cannot be saved: ".Length);

        _game.GameState.SaveFolder = _folder;
        _game.GameState.SaveState(true);
        Step();
        Assert.False(notice.ActiveInHierarchy);
    }

    public override void Dispose()
    {
        // The game goes first, while its clock and folder still exist. An IOException from the
        // delete is swallowed, so a file still in use does not fail a test that passed.
        _game.Dispose();
        _clock.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }

        base.Dispose();
    }
}

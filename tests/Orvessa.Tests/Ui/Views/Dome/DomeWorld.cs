using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Pooling;
using Orvessa.Tests.Economy;
using Orvessa.UI;
using Orvessa.Utils;
using Orvessa.ViewControllers.PlanetView.Buildings.Domes;
using Orvessa.ViewControllers.PlanetView.Warehouse;

namespace Orvessa.Tests.Ui.Views.Dome;

/// <summary>
/// The model with Planet1 unlocked and the shipped warehouse panel (with its dome and colonisation ships) built
/// from the catalogue on a test host, sounds going to a silent output.
/// </summary>
public sealed class DomeWorld : IDisposable
{
    private readonly IDisposable _scope = AmbientScope.Open();
    private readonly IDisposable _config;

    public DomeWorld()
    {
        // forty colony levels, ten Quons apart, the first at ten (so no Quons is level 0)
        var domes = string.Join(",", Enumerable.Range(1, 40).Select(tier => $$"""{ "PlanetId": "Planet1", "Threshold": {{tier * 10}}, "Tier": {{tier}} }"""));
        _config = TestData.Use(TestData.Store(new Dictionary<string, string> { ["Planets/dome_thresholds"] = "[" + domes + "]" }));
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        Host = new UiTestHost();
        Pointer.Current = Host.Pointer;
        Time = new FakeTimeSource(EconomyWorld.Start);
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        ModelInstaller.InstallModel(Container, Clock, crafting: false);
        Audio = new SilentAudioOutput(_ => 2.0);
        Pool = new ObjectPoolManager();
        PlanetViewServices.Bind(Container, Pool, Audio);
        Container.Bind<CameraManager>();
        Container.Bind<FloatingTextManager>();
        Container.Build();
        ModelInstaller.SetUp(Container);
        ViewWorldWiring.RunClock(Host, Time, Clock);
        Canvas = Host.CreateCanvas("Ui");
        Catalogue = ViewWorldWiring.UseCatalogue(Host, Container);
        Planet.Unlock();
    }

    public UiTestHost Host { get; }
    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public ObjectPoolManager Pool { get; }
    public SilentAudioOutput Audio { get; }
    public ViewCatalogue Catalogue { get; }
    public Node Canvas { get; }

    public PlanetManager Planets => Container.Resolve<PlanetManager>();
    public Orvessa.Managers.Planets.Planet Planet => Planets.GetPlanet(Orvessa.Managers.Enums.PlanetType.Planet1)!;

    public Node Panel { get; private set; } = null!;
    public WarehouseViewController Warehouse => Panel.GetComponent<WarehouseViewController>()!;
    public DomeController Dome => Warehouse.Dome!;
    public ColonizeAnimationController Ships => Panel.GetComponent<ColonizeAnimationController>()!;

    /// <summary>Builds the shipped panel and sets it up for Planet1, as the planet view does.</summary>
    public WarehouseViewController Build()
    {
        Panel = Catalogue.Instantiate(WarehouseLayout.Id, Canvas)!;
        Panel.RectTransform.SizeDelta = WarehouseLayout.Area.Size;
        Warehouse.Setup(Planet);
        Host.Step();
        return Warehouse;
    }

    /// <summary>Sets the planet's Quons as a restored save would: the colony level follows them.</summary>
    public void SetQuons(double quons)
    {
        Planet.Colonization.Restore(new BigDouble(quons));
        Planet.ColonyLevel.Recalculate(new BigDouble(quons));
    }

    /// <summary>The Quons that reach a colony level on Planet1.</summary>
    public static double QuonsFor(int level) => level * 10;

    public void Stock(double food, double oxygen, double power)
    {
        var w = Planet.WarehouseBuilding;
        w.SubtractFood(w.FoodCollected);
        w.SubtractOxygen(w.OxygenCollected);
        w.SubtractPower(w.PowerCollected);
        w.AddFood(new BigDouble(food));
        w.AddOxygen(new BigDouble(oxygen));
        w.AddPower(new BigDouble(power));
    }

    public int Plays(string clip) => Audio.Channels.Count(c => c.Clip == clip && c.IsPlaying);

    public void Dispose()
    {
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Container.Dispose();
        _config.Dispose();
        _scope.Dispose();
    }
}

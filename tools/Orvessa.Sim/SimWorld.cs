using Orvessa.Config;
using Orvessa.Config.Features;
using Orvessa.Engine.Di;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Overdrive;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;

namespace Orvessa.Sim;

/// <summary>
/// The model services of a new game in a container of their own, over the shipped configuration and
/// a fake clock. No views: the player pays what the views would pay before it calls the model.
/// </summary>
public sealed class SimWorld : IDisposable
{
    public const long Start = 1_700_000_000;

    private readonly IDisposable _config;

    public SimWorld(string assetsRoot)
    {
        var store = new FileAssetStore(assetsRoot);
        _config = LoadConfiguration(store);

        Time = new FakeTimeSource(Start);
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        Bus = ModelInstaller.InstallModel(Container, Clock);
        Container.Build();
        ModelInstaller.SetUp(Container);
        ModelInstaller.Validate(Container);

        // the away-income window's collect: the cash and ores a planet made while it was not shown
        Planets.OnPlanetAwayCollection += collection =>
        {
            Currencies.Cash.Add(collection.CashGenerated);
            foreach (var (id, amount) in collection.OresMined) Storage.Add(id, amount);
        };
    }

    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public SignalBus Bus { get; }

    public long Now => Time.UnixSeconds;
    public long Elapsed => Time.UnixSeconds - Start;

    public PlanetManager Planets => Container.Resolve<PlanetManager>();
    public ResearchManager Research => Container.Resolve<ResearchManager>();
    public ResearchPointsManager ResearchPoints => Container.Resolve<ResearchPointsManager>();
    public CraftingManager Crafting => Container.Resolve<CraftingManager>();
    public CurrencyManager Currencies => Container.Resolve<CurrencyManager>();
    public StorageManager Storage => Container.Resolve<StorageManager>();
    public FormulaManager Formulas => Container.Resolve<FormulaManager>();
    public FeatureManager Features => Container.Resolve<FeatureManager>();
    public OverdriveManager Overdrive => Container.Resolve<OverdriveManager>();

    /// <summary>Moves the clock to <paramref name="unixSeconds"/> and runs one frame.</summary>
    public void FrameAt(long unixSeconds)
    {
        Time.SetUnixSeconds(unixSeconds);
        Clock.UpdateFrame();
    }

    /// <summary>The shipped data: the copy beside the program, else the source folder above it.</summary>
    public static string FindAssets()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (File.Exists(Path.Combine(beside, "Configs", "Planets", "planets_data.json"))) return beside;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var assets = Path.Combine(dir.FullName, "src", "Orvessa", "assets");
                if (Directory.Exists(Path.Combine(assets, "Configs"))) return assets;
            }
        }
        throw new DirectoryNotFoundException("No assets folder with Configs found");
    }

    // Sections of its own for this flow, so a simulation never disturbs the game's loaded data.
    private static IDisposable LoadConfiguration(IAssetStore store) => GameConfig.UseLoaded(store);

    public void Dispose()
    {
        Container.Dispose();
        _config.Dispose();
    }
}

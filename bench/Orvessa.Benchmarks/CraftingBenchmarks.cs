using BenchmarkDotNet.Attributes;
using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Research;

namespace Orvessa.Benchmarks;

/// <summary>
/// The first tick back after 1 hour, 1 day and 1 year away, on the shipped data: every station loaded
/// from the save with a short recipe on its workbench and four more queued, all of which have ended.
/// Each call loads the save again (reset, restore, validate) and ticks once, so the figure is a whole
/// return; it should not grow with the gap, only with the queue.
/// </summary>
[MemoryDiagnoser]
public class CraftingCatchUpBenchmarks
{
    private const long Left = 1_900_000_000;
    private EconomyRig _rig = null!;
    private CraftingManager _crafting = null!;
    private CraftingManager.SaveState _saved = null!;

    [Params(3_600L, 86_400L, 31_536_000L)]
    public long Gap { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _rig = new EconomyRig(Left);
        var research = _rig.Container.Resolve<ResearchManager>();
        _crafting = _rig.Container.Resolve<CraftingManager>();

        foreach (var station in _crafting.CraftingStations)
        {
            for (var slot = 0; slot < 2; slot++)
            {
                var slotResearch = GameConfig.Research.CheckRequiredResearchIdForStationIdSlot(station.Id, slot);
                if (slotResearch is not null) research.CraftingModifiers.OnResearchAcquired(slotResearch);
            }
            while (station.PaidSlotsUnlocked < CraftingStation.PaidSlotsTotal) station.AddAdditionalPaidSlot();
            var recipe = GameConfig.Crafting.GetRecipes(station.Type).First(r => r.Length == CraftingRecipeLength.Short);
            for (var i = 0; i <= CraftingStation.QueueSize; i++) station.AddToQueue(recipe.Id);
        }
        _saved = (CraftingManager.SaveState)_crafting.Persist();

        var finished = Return();
        if (finished != 0) throw new InvalidOperationException($"{finished} stations still busy after {Gap} s");
        var queued = _saved.CraftingStations!.Sum(s => 1 + s.Queue!.Count(q => q?.AssignedRecipeId is not null));
        Console.WriteLine($"// {queued} recipes on {_saved.CraftingStations!.Count} stations finished in one tick after {Gap} s");
    }

    [Benchmark]
    public int Return()
    {
        _crafting.Reset();
        _crafting.Restore(_saved);
        _crafting.Validate().GetAwaiter().GetResult();
        _crafting.OnUpdateTick(Left + Gap);
        return _crafting.CraftingStations.Count(s => s.Workbench.Active);
    }
}

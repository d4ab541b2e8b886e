/*
 * Keeps three running totals of crafting output by listening to the signal bus. Setup subscribes
 * OnRecipeFinished, which adds each finished recipe's amount to the total for its resource type,
 * and Dispose ends the subscription. Persist copies the totals into a SaveState; Restore takes
 * them back after checking each one. The upgrade and research counts are read live from their
 * managers, so they are neither saved nor cleared here.
 */
using System.Text.Json.Serialization;
using Orvessa.Engine.Di;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Storage;
using Orvessa.Signals.Crafting;
using Orvessa.Utils;

namespace Orvessa.Managers.Stats;

/// <summary>Lifetime totals of crafted bars, tools and microchips, for the leaderboards.</summary>
public class GameStatsManager : IRequireSetup, IRequireReset, IPersistentService, IDisposable
{
    private readonly SignalBus? _signalBus;
    private readonly Planets.PlanetManager? _planetManager;
    private readonly Research.ResearchManager? _researchManager;
    private bool _subscribed;

    public GameStatsManager(SignalBus? signalBus = null, Planets.PlanetManager? planetManager = null, Research.ResearchManager? researchManager = null)
    {
        _signalBus = signalBus;
        _planetManager = planetManager;
        _researchManager = researchManager;
    }

    /// <summary>Upgrades done on every planet, as the planets count them.</summary>
    public long UpgradesDone => _planetManager?.TotalUpgradesDone ?? 0;

    /// <summary>Researches acquired so far.</summary>
    public long ResearchesAcquired => _researchManager?.TotalResearchesAcquired ?? 0;

    public BigDouble BarsProduced { get; private set; } = BigDouble.Zero;
    public BigDouble ToolsProduced { get; private set; } = BigDouble.Zero;
    public BigDouble MicrochipsProduced { get; private set; } = BigDouble.Zero;

    public Task Setup()
    {
        // The flag keeps a repeated Setup from adding a second subscription, which would count a
        // craft twice. Without a bus the totals move only through Restore, Reset or a direct call
        // of the handler.
        if (_signalBus is not null && !_subscribed)
        {
            _signalBus.Subscribe<CraftingRecipeFinished>(OnRecipeFinished);
            _subscribed = true;
        }

        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (_subscribed) _signalBus?.Unsubscribe<CraftingRecipeFinished>(OnRecipeFinished);
        _subscribed = false;
    }

    internal void OnRecipeFinished(CraftingRecipeFinished signal)
    {
        // Resource types other than these three fall through and are not counted.
        switch (signal.Type)
        {
            case StorageResourceType.Bar:
                BarsProduced += signal.ResultAmount;
                break;
            case StorageResourceType.Tool:
                ToolsProduced += signal.ResultAmount;
                break;
            case StorageResourceType.Microchip:
                MicrochipsProduced += signal.ResultAmount;
                break;
        }
    }

    /// <summary>
    /// Clears the totals only; the subscription stays, so crafts go on counting from zero.
    /// </summary>
    public void Reset()
    {
        BarsProduced = BigDouble.Zero;
        ToolsProduced = BigDouble.Zero;
        MicrochipsProduced = BigDouble.Zero;
    }

    public object Persist() => new SaveState { BarsProduced = BarsProduced, ToolsProduced = ToolsProduced, MicrochipsProduced = MicrochipsProduced };

    public void Restore(object state)
    {
        // A null or foreign state leaves the current totals untouched.
        if (state is not SaveState saveState) return;
        BarsProduced = Total(saveState.BarsProduced, "bars produced");
        ToolsProduced = Total(saveState.ToolsProduced, "tools produced");
        MicrochipsProduced = Total(saveState.MicrochipsProduced, "microchips produced");
    }

    public Type StateType() => typeof(SaveState);

    private static BigDouble Total(BigDouble saved, string what)
    {
        // Each total is checked alone, so one unusable amount is reported and becomes zero while
        // the other two keep their saved values.
        if (Amounts.IsUsable(saved)) return saved;
        RestoreReport.Replaced(nameof(GameStatsManager), what, saved);
        return BigDouble.Zero;
    }

    public sealed class SaveState
    {
        /// <summary>
        /// These short names are the keys in the save; changing one leaves that total unread in
        /// existing saves.
        /// </summary>
        [JsonPropertyName("bp")] public BigDouble BarsProduced { get; set; }
        [JsonPropertyName("tp")] public BigDouble ToolsProduced { get; set; }
        [JsonPropertyName("mp")] public BigDouble MicrochipsProduced { get; set; }
    }
}

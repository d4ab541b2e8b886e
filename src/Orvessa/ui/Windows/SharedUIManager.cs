using Orvessa.Engine.Logging;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.SharedUIView.AwayIncome;
using Orvessa.ViewControllers.SharedUIView.CloudSaves;
using Orvessa.ViewControllers.SharedUIView.CurrencyAd;
using Orvessa.ViewControllers.SharedUIView.GameRewards;
using Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack;
using Orvessa.ViewControllers.SharedUIView.StarterPack;

namespace Orvessa.Managers;

/// <summary>Opens the shared windows (menu, away income, rewards, offers, cloud and community windows) by id.</summary>
public class SharedUIManager
{
    public const string SharedUICategory = "SharedUI";

    public static readonly ViewId MenuView = new(SharedUICategory, "Menu");
    public static readonly ViewId RateUsView = new(SharedUICategory, "RateUs");
    public static readonly ViewId NewsletterView = new(SharedUICategory, "Newsletter");
    public static readonly ViewId PreRegisterRewardView = new(SharedUICategory, "PreRegisterReward");
    public static readonly ViewId AwayIncomeView = new(SharedUICategory, "AwayIncome");
    public static readonly ViewId DeveloperAppreciationPackView = new(SharedUICategory, "DeveloperAppreciationPack");
    public static readonly ViewId StarterPackView = new(SharedUICategory, "StarterPack");
    public static readonly ViewId GameRewardsView = new(SharedUICategory, "GameRewards");
    public static readonly ViewId CurrencyAdView = new(SharedUICategory, "CurrencyAd");
    public static readonly ViewId CloudSavesView = new(SharedUICategory, "CloudSaves");
    public static readonly ViewId CloudSaveConflictView = new(SharedUICategory, "CloudSaveConflict");
    public static readonly ViewId CloudLoginRequiredView = new(SharedUICategory, "CloudLoginRequired");
    public static readonly ViewId DiscordView = new(SharedUICategory, "Discord");
    public static readonly ViewId LeaderboardsView = new(SharedUICategory, "Leaderboards");
    public static readonly ViewId DebugConsoleView = new(SharedUICategory, "DebugConsole");
    public static readonly ViewId DebugPanelView = new(SharedUICategory, "DebugPanel");

    // every live window an opener configured, so they can all be hidden at once
    private readonly HashSet<UIViewExtended> _activatedViews = new();
    private readonly UIViewExtendedManager _uiViewExtendedManager;

    public SharedUIManager(UIViewExtendedManager uiViewExtendedManager)
    {
        _uiViewExtendedManager = uiViewExtendedManager;
    }

    public void OpenMenu() => Open(MenuView);
    public void OpenNewsletter() => Open(NewsletterView);
    public void OpenPreRegisterReward() => Open(PreRegisterRewardView);
    public void OpenRateUs() => Open(RateUsView);
    public void OpenCloudSaves() => Open(CloudSavesView);
    public void OpenCloudLoginRequired() => Open(CloudLoginRequiredView);
    public void OpenDiscord() => Open(DiscordView);
    public void OpenDebugConsole() => Open(DebugConsoleView);
    public void OpenDebugPanel() => Open(DebugPanelView);

    public void HideDebugPanel()
    {
        if (_uiViewExtendedManager.TryGetView(DebugPanelView, out var view) && !view.Hidden) view.InstantHide();
    }

    /// <summary><paramref name="boosted"/>: the collection already holds a boost (owed from before a crash).</summary>
    public void OpenAwayIncome(PlanetAwayCollection collection, bool boosted = false)
    {
        _uiViewExtendedManager.HidePopups();
        Open<AwayIncomeView>(AwayIncomeView, v => v.Setup(collection, boosted), "Away income view is not configured properly");
    }

    public void OpenDeveloperAppreciationPack()
        => Open<DeveloperAppreciationPackView>(DeveloperAppreciationPackView, v => v.Setup(), "Developer appreciation pack view is not configured properly");

    public void OpenStarterPack() => Open<StarterPackView>(StarterPackView, v => v.Setup(), "Starter pack view is not configured properly");

    public void OpenLeaderboards(IReadOnlyList<CloudPlatform.LeaderboardScore> scores)
        => Open<ViewControllers.SharedUIView.Leaderboards.LeaderboardsView>(LeaderboardsView, v => v.Setup(scores),
            "Leaderboards view is not configured properly");

    public void OpenCurrencyAd() => Open<CurrencyAdView>(CurrencyAdView, v => v.Setup(), "Currency ad view is not configured properly");

    /// <summary>
    /// Asks the player which save to keep. <paramref name="useCloudSaveCallback"/> answers whether the cloud save
    /// was written; a window gone without a choice, or no window at all, runs <paramref name="undecidedCallback"/>
    /// and neither save is touched.
    /// </summary>
    public void OpenCloudSaveConflict(GameStateData cloudStateData, Action useLocalSaveCallback, Func<bool> useCloudSaveCallback,
        Action? undecidedCallback = null)
    {
        if (!_uiViewExtendedManager.TryGetView(CloudSaveConflictView, out _))
        {
            Log.Warning("Cloud save conflict view is not available, both saves are kept");
            undecidedCallback?.Invoke();
            return;
        }

        Open<CloudSaveConflictView>(CloudSaveConflictView, v => v.Setup(cloudStateData, useLocalSaveCallback, useCloudSaveCallback, undecidedCallback),
            "Cloud save conflict view is not configured properly");
    }

    /// <summary>Raised for every list of rewards handed to the rewards window, with its auto-claim choice.</summary>
    public event Action<IReadOnlyList<IGameReward>, bool>? GameRewardsShown;

    /// <summary>
    /// Presents rewards in the rewards window, which claims them on arrival when asked to. Without that
    /// window (a headless run) auto-claimed rewards are still granted here, never dropped.
    /// </summary>
    public void ShowGameRewards(List<IGameReward> gameRewards, bool autoClaimRewards)
    {
        GameRewardsShown?.Invoke(gameRewards, autoClaimRewards);
        var configured = false;
        if (_uiViewExtendedManager.TryGetView(GameRewardsView, out _))
            Open<GameRewardsView>(GameRewardsView, v =>
            {
                v.Setup(gameRewards, autoClaimRewards);
                configured = true;
            }, "Game rewards view is not configured properly");
        if (configured || !autoClaimRewards) return;
        foreach (var reward in gameRewards) reward.Claim();
    }

    /// <summary>Hides at once every window opened here that is not hidden.</summary>
    public void HideAll()
    {
        foreach (var view in _activatedViews.ToArray())
            if (!view.IsDestroyed && !view.Hidden) view.InstantHide();
    }

    /// <summary>Like <see cref="HideAll"/>, but the away-income and cloud-conflict windows stay.</summary>
    /// <summary>Windows holding the player's unclaimed earnings or an open choice: never hidden for them.</summary>
    public static bool HoldsPlayersChoice(ViewId id) => id == AwayIncomeView || id == CloudSaveConflictView;

    public void HideAllIrrelevant()
    {
        foreach (var view in _activatedViews.ToArray())
        {
            if (view.IsDestroyed || view.Hidden || HoldsPlayersChoice(view.Id)) continue;
            view.InstantHide();
        }
    }

    private void Open(ViewId id) => _uiViewExtendedManager.Show(id, Activated);

    private void Open<T>(ViewId id, Action<T> setup, string warning) where T : UIViewExtended
        => _uiViewExtendedManager.Show(id, view =>
        {
            if (view is T typed) setup(typed);
            else Log.Warning(warning);
            Activated(view);
        });

    private void Activated(UIViewExtended view)
    {
        // a window asked for in its very first frame still runs its hooks for this show
        view.View?.ReportFirstHidden();
        // windows of an unloaded scene are not kept
        _activatedViews.RemoveWhere(v => v.IsDestroyed);
        _activatedViews.Add(view);
    }
}

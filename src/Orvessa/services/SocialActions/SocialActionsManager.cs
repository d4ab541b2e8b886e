/*
 * Turns slot, colony and clock events into a newsletter offer, a chat invitation or a review
 * request, and pays for first visits to community pages. Setup attaches the handlers and Dispose
 * detaches them, paired by one flag. The windows call back into the same object to visit a page,
 * start the review or put it off, and the review flow's completion event stops further requests
 * until a reset. Moments are whole seconds compared with the clock's last timestamp. Persist and
 * Restore carry the player's progress, but neither the subscriptions nor the configured reward.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Signals.Colony;
using Orvessa.Signals.Slot;
using Orvessa.Signals.Social;
using Orvessa.Utils;

namespace Orvessa.Managers.SocialActions;

/// <summary>
/// The community pages (the first visit of each pays crystals), the review request at chosen colony
/// levels, the once-a-game newsletter offer and the invitation to the community chat.
/// </summary>
public class SocialActionsManager : IRequireSetup, IRequireReset, IPersistentService, IDisposable
{
    public const int NewsletterSlotIndex = 4;
    public const int DiscordSlotIndex = 9;

    /// <summary>
    /// These are translation keys, not addresses: the address is looked up at the moment of
    /// opening. A network without an entry opens nothing.
    /// </summary>
    private static readonly Dictionary<SocialNetwork, string> AddressKeys = new()
    {
        [SocialNetwork.Website] = "window:settings:webpage",
        [SocialNetwork.Discord] = "window:settings:discord",
        [SocialNetwork.TikTok] = "window:settings:tiktok",
        [SocialNetwork.Facebook] = "window:settings:facebook",
        [SocialNetwork.Reddit] = "window:settings:reddit",
    };

    private readonly SignalBus _signalBus;
    private readonly CurrencyManager _currencies;
    private readonly GameClockManager _clock;
    private readonly SharedUIManager _sharedUI;
    private readonly HashSet<SocialNetwork> _visited = new();
    /// <summary>
    /// May be null until Setup supplies the generic flow; until then a review request does nothing.
    /// </summary>
    private IRateUsFlowManager? _rateUsFlow;
    private bool _subscribed;
    /// <summary>
    /// Both newsletter times stay set after the offer ends. Together they are the record that this
    /// game has had its offer, so only Reset clears them.
    /// </summary>
    private long? _newsletterSpawnTime;
    private long? _newsletterDeSpawnTime;
    /// <summary>
    /// The second from which requests are allowed again, or null when no cool-down runs.
    /// </summary>
    private long? _rateUsCoolDownTime;
    private bool _rateUsCompleted;

    public SocialActionsManager(SignalBus signalBus, CurrencyManager currencies, GameClockManager clock, SharedUIManager sharedUI,
        IRateUsFlowManager? rateUsFlow = null)
    {
        _signalBus = signalBus;
        _currencies = currencies;
        _clock = clock;
        _sharedUI = sharedUI;
        _rateUsFlow = rateUsFlow;
    }

    /// <summary>
    /// Holds 5 until Setup replaces it with the configured reward.
    /// </summary>
    public BigDouble SocialNetworkVisitCrystalReward { get; private set; } = new(5);

    public bool NewsletterActive { get; private set; }

    /// <summary>
    /// Zero before any offer, and negative once the end has passed: with an end of 1000 and a clock
    /// at 1003 it gives minus 3 seconds, so callers compare with zero or less.
    /// </summary>
    public TimeSpan NewsletterTimeLeft => _newsletterDeSpawnTime is { } end ? TimeSpan.FromSeconds(end - _clock.LastTimestamp) : TimeSpan.Zero;

    public bool RateUsCompleted => _rateUsCompleted;

    public IRateUsFlowManager? RateUsFlow => _rateUsFlow;

    public Task Setup()
    {
        SocialNetworkVisitCrystalReward = GameConfig.Utility.Social.SocialNetworkVisitReward;
        // A repeated Setup refreshes the reward but must not attach the handlers again, or each
        // event would be handled twice.
        if (!_subscribed)
        {
            _signalBus.Subscribe<SlotUnlockingSignal>(OnSlotUnlocking);
            _signalBus.Subscribe<ColonizedSignal>(OnColonized);
            _clock.OnTickEverySecond += OnTickEverySecond;
            // the desktop has no in-app review: the game asks, then opens the rate-us page
            _rateUsFlow ??= new GenericRateUsFlow();
            _rateUsFlow.OnRateUsCompleted += OnRateUsCompleted;
            _subscribed = true;
        }

        return Task.CompletedTask;
    }

    public void Dispose()
    {
        // Makes a second call harmless, and clearing the flag lets a later Setup subscribe again
        // with the same flow.
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.Unsubscribe<SlotUnlockingSignal>(OnSlotUnlocking);
        _signalBus.Unsubscribe<ColonizedSignal>(OnColonized);
        _clock.OnTickEverySecond -= OnTickEverySecond;
        if (_rateUsFlow is not null) _rateUsFlow.OnRateUsCompleted -= OnRateUsCompleted;
    }

    public bool IsSocialNetworkVisited(SocialNetwork network) => _visited.Contains(network);

    /// <summary>The first visit of a page pays its crystals; every visit opens it.</summary>
    public void VisitSocialNetwork(SocialNetwork network, Vector3? worldPosition = null)
    {
        // Add returns true just for a network not yet in the set, which limits the payment to one
        // per network. The mark is made before the page opens, so the reward does not depend on
        // the browser.
        if (_visited.Add(network)) _currencies.Crystals.Add(SocialNetworkVisitCrystalReward, worldPosition);
        OpenSocialNetwork(network);
    }

    /// <summary>
    /// Opens the page without marking or paying. An unmapped network or an empty address ends the
    /// call silently.
    /// </summary>
    public void OpenSocialNetwork(SocialNetwork network)
    {
        if (!AddressKeys.TryGetValue(network, out var key)) return;
        var url = Translation.Get(key);
        if (string.IsNullOrEmpty(url)) return;
        ExternalLink.Open(url);
    }

    public void TriggerRateUs() => _rateUsFlow?.TriggerRateUs();

    /// <summary>
    /// Starts the cool-down from now: at second 10000 a one-hour setting blocks requests until
    /// 13600. Once the review is completed no cool-down is needed, since OnColonized stops earlier.
    /// </summary>
    public void DismissRateUs()
    {
        if (_rateUsCompleted) return;
        _rateUsCoolDownTime = _clock.LastTimestamp + (long)GameConfig.Utility.Social.RateUsCoolDown.TotalSeconds;
    }

    /// <summary>Ends a running newsletter offer now (after a sign-up).</summary>
    public void DisableNewsletter()
    {
        if (!NewsletterActive) return;
        // The end moves to now instead of becoming null, so StartNewsletter still sees a used
        // offer. State changes before the signal, so listeners already find the offer inactive.
        _newsletterDeSpawnTime = _clock.LastTimestamp;
        NewsletterActive = false;
        _signalBus.Fire(new NewsletterDeSpawnedSignal());
    }

    private void OnRateUsCompleted() => _rateUsCompleted = true;

    /// <summary>
    /// Slot indexes count on the first planet only; the same index elsewhere is ignored. The chat
    /// invitation is skipped once that page has been visited.
    /// </summary>
    private void OnSlotUnlocking(SlotUnlockingSignal signal)
    {
        if (signal.PlanetId != PlanetType.Planet1) return;
        if (signal.SlotIndex == NewsletterSlotIndex) StartNewsletter();
        else if (signal.SlotIndex == DiscordSlotIndex && !IsSocialNetworkVisited(SocialNetwork.Discord)) _sharedUI.OpenDiscord();
    }

    private void StartNewsletter()
    {
        // the offer comes once a game
        if (NewsletterActive || _newsletterSpawnTime is not null && _newsletterDeSpawnTime is not null) return;
        _newsletterSpawnTime = _clock.LastTimestamp;
        // With a clock at 1000 and a duration of one hour, the offer ends at 4600.
        _newsletterDeSpawnTime = _newsletterSpawnTime + (long)GameConfig.Utility.Social.NewsletterDuration.TotalSeconds;
        NewsletterActive = true;
        _signalBus.Fire(new NewsletterSpawnedSignal());
    }

    private void OnTickEverySecond(long now)
    {
        // The offer ends on the first tick at or past its end, through the same path as a sign-up,
        // so the signal is fired here too.
        if (NewsletterActive && NewsletterTimeLeft <= TimeSpan.Zero) DisableNewsletter();
    }

    private void OnColonized(ColonizedSignal signal)
    {
        if (_rateUsCompleted) return;
        if (_rateUsCoolDownTime is { } coolDownEnd)
        {
            if (_clock.LastTimestamp < coolDownEnd) return;
            // An expired cool-down is dropped even if this colonization then triggers no request.
            _rateUsCoolDownTime = null;
        }

        if (!signal.ColonyLeveledUp) return;
        var before = signal.ColonyLevelBefore;
        var after = signal.ColonyLevelAfter;
        // A trigger level counts when the colony leaves it, not when it arrives. For level 10,
        // going from 9 to 10 does not ask, 10 to 11 does, and so does a jump from 8 to 12. Passing
        // several trigger levels at once still asks once.
        if (!GameConfig.Utility.Social.RateUsTriggerLevels.Any(level => before <= level && level < after)) return;
        if (_rateUsFlow is null) return;
        if (_rateUsFlow.RequireAskForRateUs) _sharedUI.OpenRateUs();
        else _rateUsFlow.TriggerRateUs();
    }

    /// <summary>
    /// Clears progress only: subscriptions, the review flow and the reward stay, and no newsletter
    /// signal is fired.
    /// </summary>
    public void Reset()
    {
        NewsletterActive = false;
        _newsletterSpawnTime = null;
        _newsletterDeSpawnTime = null;
        _rateUsCoolDownTime = null;
        _rateUsCompleted = false;
        _visited.Clear();
    }

    /// <summary>
    /// Visits are sorted so that the same set is written in the same order whatever the order of
    /// visiting.
    /// </summary>
    public object Persist() => new SaveState
    {
        RateUsCompleted = _rateUsCompleted,
        RateUsCoolDownTime = _rateUsCoolDownTime,
        NewsletterSpawnTime = _newsletterSpawnTime,
        NewsletterDeSpawnTime = _newsletterDeSpawnTime,
        NewsletterActive = NewsletterActive,
        VisitedSocialNetworks = _visited.Order().Select(n => (int)n).ToList(),
    };

    public void Restore(object state)
    {
        // A state of another type leaves the current values untouched.
        if (state is not SaveState saved) return;
        _rateUsCompleted = saved.RateUsCompleted;
        _rateUsCoolDownTime = saved.RateUsCoolDownTime;
        _newsletterSpawnTime = saved.NewsletterSpawnTime;
        _newsletterDeSpawnTime = saved.NewsletterDeSpawnTime;
        // an offer that ran out while the game was closed just stays over
        NewsletterActive = saved.NewsletterActive && saved.NewsletterDeSpawnTime is { } end && end > _clock.LastTimestamp;
        _visited.Clear();
        // A null list counts as empty, and numbers with no matching network are skipped so that
        // the rest of the save still loads.
        foreach (var value in saved.VisitedSocialNetworks ?? [])
        {
            if (Enum.IsDefined(typeof(SocialNetwork), value)) _visited.Add((SocialNetwork)value);
            else Log.Warning("Unknown social network " + value + " in the save skipped");
        }
    }

    public Type StateType() => typeof(SaveState);

    /// <summary>
    /// The short JSON names are the stored format; changing one makes existing saves lose that
    /// value on loading.
    /// </summary>
    public sealed class SaveState
    {
        [JsonPropertyName("ruc")]
        public bool RateUsCompleted { get; set; }

        [JsonPropertyName("rucdt")]
        public long? RateUsCoolDownTime { get; set; }

        [JsonPropertyName("nlsts")]
        public long? NewsletterSpawnTime { get; set; }

        [JsonPropertyName("nldsts")]
        public long? NewsletterDeSpawnTime { get; set; }

        [JsonPropertyName("nla")]
        public bool NewsletterActive { get; set; }

        [JsonPropertyName("vsn")]
        public List<int>? VisitedSocialNetworks { get; set; } = new();
    }
}

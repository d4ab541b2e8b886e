using Orvessa.Managers;
using Orvessa.Managers.Ads;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.CurrencyAd;

/// <summary>
/// One opening of the currency-ad window: it keeps the chest the HUD offered when it opened, even after
/// the HUD has let it go, and claims it once.
/// </summary>
public sealed class CurrencyAdViewModel
{
    public const float ShareRewardDelay = 1f;
    public const string ShareTitleKey = "rate:us:share:title";
    public const string ShareSubjectKey = "rate:us:share:subject";
    public const string ShareMessageKey = "rate:us:share:message";
    public const string ShareLinkKey = "rate:us:url:android";

    private readonly CurrencyAdManager _manager;
    private readonly CoroutineManager? _coroutines;
    private readonly ToastUIManager? _toasts;

    public CurrencyAdViewModel(CurrencyAdManager manager, CoroutineManager? coroutines, ToastUIManager? toasts)
    {
        _manager = manager;
        _coroutines = coroutines;
        _toasts = toasts;
        Reward = manager.CurrentReward;
    }

    public CurrencyAdReward? Reward { get; }
    public bool Claimed { get; private set; }

    /// <summary>The ship and its button go, the cool-down starts; this window keeps the chest.</summary>
    public void DiscardFromHud()
    {
        if (Reward is not null) _manager.Discard(Reward);
    }

    public void Claim()
    {
        if (Reward is not { } reward || Claimed) return;
        Claimed = true;
        if (!reward.IsFree)
        {
            _manager.Show(reward);
            return;
        }

        // the grant does not wait for the share; it follows a moment later
        _manager.ShowAfterShare(reward, _coroutines, ShareRewardDelay);
        ClipboardShare.Share(GameTranslation.Get(ShareTitleKey), GameTranslation.Get(ShareSubjectKey),
            GameTranslation.Get(ShareMessageKey), GameTranslation.Get(ShareLinkKey), _toasts);
    }
}

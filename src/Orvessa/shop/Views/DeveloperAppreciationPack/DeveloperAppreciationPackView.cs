using System.Globalization;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Offers;
using Orvessa.Managers.Store;
using Orvessa.Signals.IAP;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack;

/// <summary>
/// The appreciation pack's window: the second smelter, the ads counted so far, the free claim once enough
/// were watched, and the take for those who want it at once.
/// </summary>
public class DeveloperAppreciationPackView : UIViewExtended
{
    public const string HeaderKey = "dap:offer:header";
    public const string TopHeaderKey = "dap:offer:top:info:header";
    public const string TopDescriptionKey = "dap:offer:top:info:description";
    public const string StationNameKey = "crafting:station:1b";
    public const string BottomHeaderKey = "dap:offer:bottom:info:header";
    public const string BottomDescriptionKey = "dap:offer:bottom:info:description";
    public const string ClaimKey = "dap:offer:claim";
    public const string ClaimedKey = "dap:offer:claimed";
    public const string ClaimInKey = "dap:offer:claim:in";
    public const string TakeKey = "dap:offer:take";

    private DeveloperAppreciationPackManager? _pack;
    private StoreManager? _store;
    private GameClockManager? _clock;
    private SignalBus? _bus;
    private DeveloperAppreciationPackViewModel? _model;
    private bool _listening;

    public Label? HeaderText { get; init; }
    public Label? TopInfoHeaderText { get; init; }
    public Label? TopInfoDescriptionText { get; init; }
    public Label? StationNameText { get; init; }
    public Label? BottomInfoHeaderText { get; init; }
    public Label? BottomInfoDescriptionText { get; init; }
    public Button? ClaimButton { get; init; }
    public Label? ClaimText { get; init; }
    public Button? TakeButton { get; init; }
    public Label? TakeText { get; init; }
    public Button? CloseButton { get; init; }

    public DeveloperAppreciationPackViewModel? Model => _model;

    public void Construct(DeveloperAppreciationPackManager pack, StoreManager store, GameClockManager clock, SignalBus bus)
    {
        _pack = pack;
        _store = store;
        _clock = clock;
        _bus = bus;
    }

    public void Setup()
    {
        if (_pack is not null && _store is not null) _model = new DeveloperAppreciationPackViewModel(_pack, _store);
    }

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(TopInfoHeaderText, GameTranslation.Get(TopHeaderKey));
        SetText(TopInfoDescriptionText, GameTranslation.Get(TopDescriptionKey));
        SetText(StationNameText, GameTranslation.Get(StationNameKey));
        SetText(BottomInfoHeaderText, GameTranslation.Get(BottomHeaderKey));
        SetText(BottomInfoDescriptionText, GameTranslation.Get(BottomDescriptionKey));
        var price = _pack?.PriceText ?? "";
        SetText(TakeText, price.Length == 0
            ? GameTranslation.Get(TakeKey)
            : string.Format(CultureInfo.InvariantCulture, "{0}<br><size=75%>{1}</size>", GameTranslation.Get(TakeKey), price));
        Refresh();
    }

    protected override void Bind()
    {
        if (_listening) return;
        _listening = true;
        SetClick(ClaimButton, OnClaim);
        SetClick(TakeButton, () => _model?.Take());
        SetClick(CloseButton, Hide);
        _bus?.Subscribe<DeveloperAppreciationPackAcquiredSignal>(OnAcquired);
        if (_clock is not null) _clock.OnUpdateEverySecond += OnEverySecond;
    }

    protected override void UnBind()
    {
        if (!_listening) return;
        _listening = false;
        ClearClicks(ClaimButton, TakeButton, CloseButton);
        _bus?.Unsubscribe<DeveloperAppreciationPackAcquiredSignal>(OnAcquired);
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnEverySecond;
        _model = null;
    }

    private void OnClaim()
    {
        _model?.ClaimFree();
        Hide();
    }

    private void OnAcquired(DeveloperAppreciationPackAcquiredSignal _) => Hide();

    private void OnEverySecond(long _) => Refresh();

    private void Refresh()
    {
        var model = _model;
        var free = model?.CanClaimForFree == true;
        if (ClaimButton is not null) ClaimButton.Interactable = free;
        if (TakeButton is not null) TakeButton.Interactable = model?.CanTake == true;
        if (free) SetText(ClaimText, GameTranslation.Get(ClaimKey));
        else if (model?.IsClaimed == true) SetText(ClaimText, GameTranslation.Get(ClaimedKey));
        else SetText(ClaimText, GameTranslation.Get(ClaimKey) + "<br><size=75%>" + GameTranslation.Get(ClaimInKey) + " " + (model?.TimeLeftToClaim ?? ""));
    }
}

/*
 * Runs the appreciation pack's window on top of OneTimeOfferView, which owns the header, the take
 * and close buttons, the signal and the clock. Construct and Setup come first, giving the base its
 * clock and bus and creating the model. The base then calls ShowTexts, PriceText and Refresh as
 * the window opens, BindMore as it binds, and Refresh again every second. UnBindMore drops the
 * model, so Setup is needed before the next opening.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Offers;
using Orvessa.Managers.Store;
using Orvessa.Signals.IAP;
using Orvessa.ViewControllers.SharedUIView.Offers;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack;

/// <summary>
/// The appreciation pack's window: the second smelter, the ads counted so far, the free claim once enough
/// were watched, and the take for those who want it at once.
/// </summary>
public class DeveloperAppreciationPackView : OneTimeOfferView<DeveloperAppreciationPackAcquiredSignal>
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
    private DeveloperAppreciationPackViewModel? _model;

    public DeveloperAppreciationPackView() : base(HeaderKey, TakeKey) { }

    public Label? TopInfoHeaderText { get; init; }
    public Label? TopInfoDescriptionText { get; init; }
    public Label? StationNameText { get; init; }
    public Label? BottomInfoHeaderText { get; init; }
    public Label? BottomInfoDescriptionText { get; init; }
    public Button? ClaimButton { get; init; }
    public Label? ClaimText { get; init; }

    public DeveloperAppreciationPackViewModel? Model => _model;

    public void Construct(DeveloperAppreciationPackManager pack, StoreManager store, GameClockManager clock, SignalBus bus)
    {
        _pack = pack;
        _store = store;
        // Has to happen before Bind, which skips the signal and the clock when they are null; the
        // window would then neither refresh nor close on purchase.
        Attach(clock, bus);
    }

    public void Setup()
    {
        if (_pack is not null && _store is not null) _model = new DeveloperAppreciationPackViewModel(_pack, _store);
    }

    /// <summary>
    /// An empty price makes the base show the take caption alone, without a second line.
    /// </summary>
    protected override string PriceText => _pack?.PriceText ?? "";

    protected override void ShowTexts()
    {
        SetText(TopInfoHeaderText, GameTranslation.Get(TopHeaderKey));
        SetText(TopInfoDescriptionText, GameTranslation.Get(TopDescriptionKey));
        SetText(StationNameText, GameTranslation.Get(StationNameKey));
        SetText(BottomInfoHeaderText, GameTranslation.Get(BottomHeaderKey));
        SetText(BottomInfoDescriptionText, GameTranslation.Get(BottomDescriptionKey));
    }

    /// <summary>
    /// Does not hide the window; the base closes it when the acquired signal arrives.
    /// </summary>
    protected override void Take() => _model?.Take();

    protected override void BindMore()
    {
        SetClick(ClaimButton, OnClaim);
    }

    protected override void UnBindMore()
    {
        ClearClicks(ClaimButton);
        _model = null;
    }

    private void OnClaim()
    {
        // Runs before Hide, because unbinding clears the model.
        _model?.ClaimFree();
        Hide();
    }

    /// <summary>
    /// With no model, both buttons are disabled.
    /// </summary>
    protected override void Refresh()
    {
        var model = _model;
        var free = model?.CanClaimForFree == true;
        if (ClaimButton is not null) ClaimButton.Interactable = free;
        if (TakeButton is not null) TakeButton.Interactable = model?.CanTake == true;
        // The claimable state wins over the claimed one. Otherwise the caption gets a second line
        // at 75% size with the claim-in text and the time left; the size tag can stay open because
        // nothing follows it.
        if (free) SetText(ClaimText, GameTranslation.Get(ClaimKey));
        else if (model?.IsClaimed == true) SetText(ClaimText, GameTranslation.Get(ClaimedKey));
        else SetText(ClaimText, GameTranslation.Get(ClaimKey) + "<br><size=75%>" + GameTranslation.Get(ClaimInKey) + " " + (model?.TimeLeftToClaim ?? ""));
    }
}

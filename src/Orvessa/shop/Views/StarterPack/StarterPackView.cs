using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Offers;
using Orvessa.Signals.IAP;
using Orvessa.ViewControllers.SharedUIView.Offers;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.StarterPack;

/// <summary>
/// The starter pack's window: what the pack holds, the time left and the take. It closes when the pack is
/// taken or when the offer ends, so an ended offer is never offered for sale.
/// </summary>
public class StarterPackView : OneTimeOfferView<StarterPackAcquiredSignal>
{
    public const string HeaderKey = "offer:starter_pack:header";
    public const string Description1Key = "offer:starter_pack:desc1";
    public const string Description2Key = "offer:starter_pack:desc2";
    public const string TimerLabelKey = "label:time:left";
    public const string ValueKey = "offer:starter_pack:value";
    public const string TakeKey = "offer:starter_pack:take";
    public const string ResourcesKey = "offer:starter_pack:resources";

    /// <summary>The rows in order: the amounts match what the store grants; the ores and bars row has none.</summary>
    public static readonly (string Key, int? Amount)[] Rows =
    [
        ("label:ad_ticket", 25), ("label:crystals", 500), ("label:research:points", 70), ("label:nuclear_lenses", 25), (ResourcesKey, null),
    ];

    private StarterPackManager? _pack;

    public StarterPackView() : base(HeaderKey, TakeKey) { }

    public Label? InfoText1 { get; init; }
    public Label? InfoText2 { get; init; }
    public Label? TimerLabel { get; init; }
    public Label? TimeText { get; init; }
    public Label? ValueText { get; init; }
    public StarterPackViewRewardItem[] RewardItems { get; init; } = [];

    public int SetupCount { get; private set; }

    public void Construct(StarterPackManager pack, GameClockManager clock, SignalBus bus)
    {
        _pack = pack;
        Attach(clock, bus);
    }

    public void Setup() => SetupCount++;

    protected override string PriceText => _pack?.PriceText ?? "";

    protected override void ShowTexts()
    {
        SetText(InfoText1, GameTranslation.Get(Description1Key));
        SetText(InfoText2, GameTranslation.Get(Description2Key));
        SetText(TimerLabel, GameTranslation.Get(TimerLabelKey));
        SetText(ValueText, GameTranslation.Get(ValueKey));
        for (var i = 0; i < RewardItems.Length && i < Rows.Length; i++)
            RewardItems[i].Setup(GameTranslation.Get(Rows[i].Key), Rows[i].Amount);
    }

    protected override void Take() => _pack?.Take();

    // an ended offer is never left on sale
    protected override void BindMore() => Bus?.Subscribe<StarterPackDeSpawnedSignal>(OnEnded);

    protected override void UnBindMore() => Bus?.Unsubscribe<StarterPackDeSpawnedSignal>(OnEnded);

    private void OnEnded(StarterPackDeSpawnedSignal _) => Hide();

    protected override void Refresh()
    {
        SetText(TimeText, _pack?.GetTimeLeftFormatted() ?? "");
        if (TakeButton is not null) TakeButton.Interactable = _pack?.IsRunning == true;
    }
}

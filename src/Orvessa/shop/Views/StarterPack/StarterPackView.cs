using System.Globalization;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Offers;
using Orvessa.Signals.IAP;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.StarterPack;

/// <summary>
/// The starter pack's window: what the pack holds, the time left and the take. It closes when the pack is
/// taken or when the offer ends, so an ended offer is never offered for sale.
/// </summary>
public class StarterPackView : UIViewExtended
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
    private GameClockManager? _clock;
    private SignalBus? _bus;
    private bool _listening;

    public Label? HeaderText { get; init; }
    public Label? InfoText1 { get; init; }
    public Label? InfoText2 { get; init; }
    public Label? TimerLabel { get; init; }
    public Label? TimeText { get; init; }
    public Label? ValueText { get; init; }
    public StarterPackViewRewardItem[] RewardItems { get; init; } = [];
    public Button? TakeButton { get; init; }
    public Label? TakeText { get; init; }
    public Button? CloseButton { get; init; }

    public int SetupCount { get; private set; }

    public void Construct(StarterPackManager pack, GameClockManager clock, SignalBus bus)
    {
        _pack = pack;
        _clock = clock;
        _bus = bus;
    }

    public void Setup() => SetupCount++;

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(InfoText1, GameTranslation.Get(Description1Key));
        SetText(InfoText2, GameTranslation.Get(Description2Key));
        SetText(TimerLabel, GameTranslation.Get(TimerLabelKey));
        SetText(ValueText, GameTranslation.Get(ValueKey));
        for (var i = 0; i < RewardItems.Length && i < Rows.Length; i++)
            RewardItems[i].Setup(GameTranslation.Get(Rows[i].Key), Rows[i].Amount);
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
        SetClick(TakeButton, () => _pack?.Take());
        SetClick(CloseButton, Hide);
        _bus?.Subscribe<StarterPackAcquiredSignal>(OnAcquired);
        _bus?.Subscribe<StarterPackDeSpawnedSignal>(OnEnded);
        if (_clock is not null) _clock.OnUpdateEverySecond += OnEverySecond;
    }

    protected override void UnBind()
    {
        if (!_listening) return;
        _listening = false;
        ClearClicks(TakeButton, CloseButton);
        _bus?.Unsubscribe<StarterPackAcquiredSignal>(OnAcquired);
        _bus?.Unsubscribe<StarterPackDeSpawnedSignal>(OnEnded);
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnEverySecond;
    }

    private void OnAcquired(StarterPackAcquiredSignal _) => Hide();

    private void OnEnded(StarterPackDeSpawnedSignal _) => Hide();

    private void OnEverySecond(long _) => Refresh();

    private void Refresh()
    {
        SetText(TimeText, _pack?.GetTimeLeftFormatted() ?? "");
        if (TakeButton is not null) TakeButton.Interactable = _pack?.IsRunning == true;
    }
}

/*
 * Fills and shows the popup for a locked planet and routes its unlock button to a callback from
 * the caller, so no cash is spent here. Show rewrites the texts, sliders and ore pictures on each
 * call before making the container visible, and Hide detaches the button and closes it. Update
 * closes the popup on a click outside the panel, using the frame number stored by Show to ignore
 * the click that opened it. Affordability is worked out once in Show and does not change while the
 * popup stays open.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SpaceView;

/// <summary>A locked planet's needs, ores and price, with the button that buys it.</summary>
public sealed class SpacePlanetLockedInfo : Component
{
    public const string DescriptionKey = "locked:planet:desc";
    public const string RatioHeadingKey = "locked:planet:colonization";
    public const string OresHeadingKey = "locked:planet:ores";
    public const string FreeKey = "button:colonize";
    public const string UnlockButtonKey = "space:button:unlock";
    public const string NotAffordableColour = "<color=#F84343>";

    private CurrencyManager? _currencies;
    private SpriteManager? _sprites;
    /// <summary>
    /// Frame in which Show last ran, or -1 before the first call. Update skips that frame.
    /// </summary>
    private int _shownFrame = -1;

    public UIContainer? Container { get; set; }
    public Label? NameText { get; set; }
    public Label? DescriptionText { get; set; }
    public Label? RatioHeadingText { get; set; }
    public Label? PowerRatioText { get; set; }
    public Label? OxygenRatioText { get; set; }
    public Label? FoodRatioText { get; set; }
    public Slider? PowerRatioSlider { get; set; }
    public Slider? OxygenRatioSlider { get; set; }
    public Slider? FoodRatioSlider { get; set; }
    public Label? OresHeadingText { get; set; }
    public Image[] OreImages { get; set; } = [];
    public Label? PriceText { get; set; }
    public Button? UnlockButton { get; set; }
    public Label? UnlockButtonText { get; set; }
    public ActivityNotification? UnlockBadge { get; set; }

    /// <summary>The area a click must land in to keep the popup open.</summary>
    public RectTransform? Panel { get; set; }

    /// <summary>
    /// Comparing with true turns a missing container into "not shown", so Hide and Update do
    /// nothing without one.
    /// </summary>
    public bool IsShown => Container?.IsVisibleOrShowing == true;

    public void Construct(CurrencyManager currencies, SpriteManager sprites)
    {
        _currencies = currencies;
        _sprites = sprites;
    }

    protected internal override void OnCreated()
    {
        foreach (var image in OreImages) image.Node.SetActive(false);
        Container?.InstantHide();
    }

    public void Show(Planet planet, Action buy)
    {
        var cost = planet.UnlockCost;
        // Without a currency manager the planet counts as too expensive, which also disables the
        // button.
        var affordable = _currencies is not null && _currencies.Cash.Amount >= cost;
        if (NameText is not null) NameText.Text = Translation.Get(planet.Ids);
        if (DescriptionText is not null) DescriptionText.Text = Translation.Get(DescriptionKey);
        if (PriceText is not null)
        {
            // A zero price shows the free text instead of a number. With 200 cash and a price of
            // 500 the text is the cash icon, the colour tag and then the number; the tag needs no
            // closing because the number ends the text.
            PriceText.Text = cost == BigDouble.Zero
                ? Translation.Get(FreeKey)
                : SpacePlanetController.CostSpritePrefix + (affordable ? "" : NotAffordableColour) + cost.FormatNumber();
        }

        if (UnlockButtonText is not null) UnlockButtonText.Text = Translation.Get(UnlockButtonKey);
        if (UnlockButton is not null)
        {
            UnlockButton.Interactable = affordable;
            // The popup can be shown for one planet after another. A callback left from the
            // previous one would make a single press call both.
            UnlockButton.OnClick.RemoveAllListeners();
            UnlockButton.OnClick.AddListener(buy);
        }
        UnlockBadge?.Display(affordable);

        if (RatioHeadingText is not null) RatioHeadingText.Text = Translation.Get(RatioHeadingKey);
        var colonization = planet.Colonization;
        // The bars compare the three needs with each other, not with a fixed maximum. Ratios of 2,
        // 4 and 1 give bars of 0.5, 1 and 0.25, while the texts show the raw values.
        var largest = BigDouble.Max(colonization.PowerRatio, BigDouble.Max(colonization.OxygenRatio, colonization.FoodRatio));
        Ratio(PowerRatioText, PowerRatioSlider, colonization.PowerRatio, largest);
        Ratio(OxygenRatioText, OxygenRatioSlider, colonization.OxygenRatio, largest);
        Ratio(FoodRatioText, FoodRatioSlider, colonization.FoodRatio, largest);

        if (OresHeadingText is not null) OresHeadingText.Text = Translation.Get(OresHeadingKey);
        var ores = planet.Mining.Ores;
        // Walks the picture slots rather than the ores. With three slots and two ores the third
        // slot is hidden; ores beyond the last slot are not drawn.
        for (var i = 0; i < OreImages.Length; i++)
        {
            var shown = i < ores.Count;
            if (shown) OreImages[i].SpriteName = _sprites?.GetResourceIcon(ores[i]);
            OreImages[i].Node.SetActive(shown);
        }

        // the click that opened the popup is still this frame's click: it must not close it again
        _shownFrame = FrameTime.Current.FrameCount;
        Container?.Show();
    }

    public void Hide(bool instant)
    {
        if (Container is null || !IsShown) return;
        // Detached before the closing starts, so a press while the popup is still fading out
        // cannot trigger the purchase callback.
        UnlockButton?.OnClick.RemoveAllListeners();
        if (instant) Container.InstantHide();
        else Container.Hide();
    }

    protected internal override void Update()
    {
        if (!IsShown || FrameTime.Current.FrameCount == _shownFrame || !TouchHelper.DidUserClickThisFrame()) return;
        // When no panel is assigned, this component's own rectangle is the area that keeps the
        // popup open.
        var panel = Panel ?? Node.RectTransform;
        if (!TouchHelper.IsClickInsideRectTransform(panel)) Hide(false);
    }

    private static void Ratio(Label? text, Slider? slider, BigDouble ratio, BigDouble largest)
    {
        if (text is not null) text.Text = ratio.FormatNumber();
        if (slider is null) return;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The division is done in BigDouble and only the result, between 0 and 1, is narrowed to
        // float, so ratios too large for a float still work. If all three needs are zero the bar
        // is empty and nothing is divided by zero.
        slider.Value = largest > BigDouble.Zero ? (float)(ratio / largest).ToDouble() : 0f;
    }
}

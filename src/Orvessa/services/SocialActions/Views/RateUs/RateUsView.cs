/*
 * Shows the review question and passes the answer to SocialActionsManager. Yes starts the review
 * flow, whose completion event ends further requests; No and the close cross both start the
 * cool-down. Each answer then hides the window, and without a prior Construct that is its only
 * effect.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers.SocialActions;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.RateUs;

/// <summary>Asks whether the player would rate the game: yes opens the review, no or close waits a cool-down.</summary>
public class RateUsView : UIViewExtended
{
    public const string HeaderKey = "rate:us:header";
    public const string InfoKey = "rate:us:info";
    public const string NoKey = "button:no";
    public const string YesKey = "button:yes";

    private SocialActionsManager? _socialActions;

    public Label? HeaderText { get; init; }
    public Label? InfoText { get; init; }
    public Button? YesButton { get; init; }
    public Label? YesText { get; init; }
    public Button? NoButton { get; init; }
    public Label? NoText { get; init; }
    public Button? CloseButton { get; init; }

    public void Construct(SocialActionsManager socialActions) => _socialActions = socialActions;

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(InfoText, GameTranslation.Get(InfoKey));
        SetText(NoText, GameTranslation.Get(NoKey));
        SetText(YesText, GameTranslation.Get(YesKey));
    }

    protected override void Bind()
    {
        // Removes earlier listeners so that binding again does not run an answer twice per click.
        ClearListeners();
        YesButton?.OnClick.AddListener(Yes);
        NoButton?.OnClick.AddListener(No);
        // Closing counts as No; with a plain Hide here, the next trigger level could ask again
        // without any wait.
        CloseButton?.OnClick.AddListener(No);
    }

    protected override void UnBind() => ClearListeners();

    private void ClearListeners()
    {
        ClearClicks(YesButton, NoButton, CloseButton);
    }

    private void Yes()
    {
        // With the generic flow the request counts as completed even when no page address was
        // found, because that flow raises its event in both cases.
        _socialActions?.TriggerRateUs();
        Hide();
    }

    private void No()
    {
        _socialActions?.DismissRateUs();
        Hide();
    }
}

/*
 * Fills the invitation's texts when it is being shown and connects its two buttons. Joining goes
 * through SocialActionsManager, which decides whether the visit still pays, and then hides the
 * window; closing hides it without recording a visit. Construct has to supply the manager first,
 * otherwise the amount stays blank and joining merely closes the window.
 */
using System.Globalization;
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers.SocialActions;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Discord;

/// <summary>Invites the player to the community chat; joining pays the first-visit crystals.</summary>
public class DiscordView : UIViewExtended
{
    public const string HeaderKey = "window:discord:header";
    public const string InfoKey = "window:discord:info";
    public const string RewardKey = "window:discord:reward";
    public const string JoinKey = "window:discord:join";
    public const string CrystalsSprite = "<sprite=\"crystals_icon\" index=0>";

    private SocialActionsManager? _socialActions;

    public Label? HeaderText { get; init; }
    public Label? InfoText { get; init; }
    public Label? RewardText { get; init; }
    public Label? RewardAmountText { get; init; }
    public Button? JoinButton { get; init; }
    public Label? JoinText { get; init; }
    public Button? CloseButton { get; init; }

    public void Construct(SocialActionsManager socialActions) => _socialActions = socialActions;

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(InfoText, GameTranslation.Get(InfoKey));
        SetText(RewardText, GameTranslation.Get(RewardKey));
        SetText(JoinText, GameTranslation.Get(JoinKey));
        // The reward is read at each showing, so it follows the value Setup took from the
        // configuration.
        SetText(RewardAmountText, string.Format(CultureInfo.InvariantCulture, "{0} {1}", CrystalsSprite,
            _socialActions?.SocialNetworkVisitCrystalReward.ToString() ?? ""));
    }

    protected override void Bind()
    {
        // Clearing first keeps a repeated Bind from registering Join twice, which would open the
        // page twice for one click.
        ClearListeners();
        JoinButton?.OnClick.AddListener(Join);
        CloseButton?.OnClick.AddListener(Hide);
    }

    protected override void UnBind() => ClearListeners();

    private void ClearListeners()
    {
        ClearClicks(JoinButton, CloseButton);
    }

    private void Join()
    {
        // The button's position, with a depth of zero, goes along as the place the crystals are
        // credited from; without a button the reward is added with no position.
        var position = JoinButton is null ? (Vector3?)null : new Vector3(JoinButton.Node.RectTransform.Position, 0f);
        _socialActions?.VisitSocialNetwork(SocialNetwork.Discord, position);
        Hide();
    }
}

/*
 * Ties one button to one social network. Setup asks the manager whether the visit still pays and
 * shows or hides the reward marker; a click runs Visit, which passes the network to the manager
 * and hides the marker. Construct must supply the manager before Setup, because without one Setup
 * just hides the marker.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.SocialActions;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>A community page's button; the first visit pays crystals, shown on the button until then.</summary>
public class SocialNetworkButton : Component
{
    public const string CrystalsSprite = "<sprite=\"crystals_icon\" index=0>";

    private SocialActionsManager? _social;
    private bool _listening;

    public SocialNetwork Network { get; init; }
    public Button? Button { get; init; }
    public Node? RewardMarker { get; init; }
    public Label? RewardAmountText { get; init; }

    public void Construct(SocialActionsManager? socialActionsManager = null) => _social = socialActionsManager;

    public void Setup()
    {
        if (_social is null || _social.IsSocialNetworkVisited(Network))
        {
            RewardMarker?.SetActive(false);
            return;
        }

        if (RewardAmountText is not null) RewardAmountText.Text = string.Concat(CrystalsSprite, _social.SocialNetworkVisitCrystalReward.ToString());
        RewardMarker?.SetActive(true);
    }

    protected internal override void OnEnable()
    {
        // The flag keeps a repeated enable from adding Visit twice, which would turn one click
        // into two visits.
        if (_listening || Button is null) return;
        _listening = true;
        Button.OnClick.AddListener(Visit);
    }

    protected internal override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        Button?.OnClick.RemoveListener(Visit);
    }

    public void Visit()
    {
        // The button's position goes along with z = 0, or null when there is no button.
        _social?.VisitSocialNetwork(Network, Button is null ? null : new Vector3(Button.Node.RectTransform.Position, 0f));
        RewardMarker?.SetActive(false);
    }
}

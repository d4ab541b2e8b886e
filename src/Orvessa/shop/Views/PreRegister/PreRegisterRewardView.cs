/*
 * Shows the gift window and sends its claim to the store. OnShowing fills the labels, Bind creates
 * the view model and wires both buttons, and UnBind clears the clicks and drops the model.
 * Construct must supply the store before Bind, or the model is null and the claim button merely
 * closes the window.
 */
using System.Globalization;
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers.Store;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.PreRegisterReward;

/// <summary>The pre-register gift: its crystals fly from the claim button to the counter, then the window closes.</summary>
public class PreRegisterRewardView : UIViewExtended
{
    public const string HeaderKey = "preregister:reward:header";
    public const string SubHeaderKey = "preregister:reward:subheader";
    public const string DescriptionKey = "preregister:reward:description";
    public const string ClaimKey = "preregister:reward:claim";

    private StoreManager? _store;
    private PreRegisterRewardViewModel? _model;

    public Label? HeaderText { get; init; }
    public Label? SubHeaderText { get; init; }
    public Label? DescriptionText { get; init; }
    public Button? ClaimButton { get; init; }
    public Label? ClaimText { get; init; }
    public Button? CloseButton { get; init; }

    public void Construct(StoreManager store) => _store = store;

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(SubHeaderText, GameTranslation.Get(SubHeaderKey));
        SetText(DescriptionText, GameTranslation.Get(DescriptionKey));
        // The caption goes in at 65% size with the amount on the next line; with no store the
        // amount is its type's default.
        SetText(ClaimText, string.Format(CultureInfo.InvariantCulture, "<size=65%>{0}</size><br>{1}", GameTranslation.Get(ClaimKey),
            (_store?.PreRegisterRewardCrystalsBonus ?? default).ToString()));
    }

    protected override void Bind()
    {
        _model = _store is null ? null : new PreRegisterRewardViewModel(_store);
        SetClick(ClaimButton, Claim);
        // Closing this way makes no claim.
        SetClick(CloseButton, Hide);
    }

    protected override void UnBind()
    {
        ClearClicks(ClaimButton, CloseButton);
        _model = null;
    }

    private void Claim()
    {
        var node = ClaimButton?.Node;
        // The button's position is read before Hide and passed as the source point, with z 0;
        // without a button it is the zero vector.
        _model?.Claim(node is null ? Vector3.Zero : new Vector3(node.RectTransform.Position, 0f));
        Hide();
    }
}

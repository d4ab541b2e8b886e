/*
 * Shows one reward and plays its pop-in. Prepare writes the icon, amount and name; Animate then
 * puts the parts in their starting state and starts tweens that share one delay, with the icon
 * fading in and growing while the labels unfold. EndAnim finishes whatever is running, and is
 * called before each new pop-in and when the component is disabled. IsDuringAnim follows the
 * icon's fade, not the labels.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Managers.GameRewards;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.GameRewards;

/// <summary>One reward's icon, amount and name, with the pop-in that reveals it.</summary>
public sealed class GameRewardIcon : Component
{
    /// <summary>
    /// Holds back all the tweens alike, so after Animate the labels finish at 0.7 + 0.5 = 1.2 and
    /// the icon at 0.7 + 1.15 = 1.85.
    /// </summary>
    public const float PopInDelay = 0.7f;
    public const float PopInDuration = 1.15f;
    public const float TextDuration = 0.5f;

    public static readonly Color WhiteClear = new(1f, 1f, 1f, 0f);
    /// <summary>
    /// Full width but no height, so the labels unfold vertically.
    /// </summary>
    public static readonly Vector3 BaseRewardTextScale = new(1f, 0f, 1f);

    private static readonly Color BlackClear = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Made on the first Animate and kept, so that replays reuse one delegate.
    /// </summary>
    private Action? _animationEnded;

    public Image? IconImage { get; init; }
    public Label? AmountText { get; init; }
    public Label? NameText { get; init; }
    public Image? IconOverlayImage { get; init; }
    public Ease IconEase { get; init; } = Ease.OutBack;
    public float IconScaleOvershoot { get; init; } = 4f;

    public bool IsDuringAnim { get; private set; }

    public void Prepare(IGameReward reward)
    {
        var icon = reward.GetIcon();
        if (IconImage is not null)
        {
            IconImage.SpriteName = icon;
            // a reward without an icon shows none, never the one before it
            IconImage.Enabled = icon is not null;
        }

        if (IconOverlayImage is not null)
        {
            IconOverlayImage.SpriteName = icon;
            IconOverlayImage.Enabled = icon is not null;
            IconOverlayImage.Color = WhiteClear;
        }

        // A reward without an amount clears the label, so the previous reward's amount does not
        // linger.
        if (AmountText is not null) AmountText.Text = reward.GetAmount() ?? "";
        if (NameText is not null) NameText.Text = Shown(reward.GetTooltipHeader());
    }

    public void Animate()
    {
        // Has to come before the flag is set: finishing an older pop-in afterwards could run its
        // completion callback and clear the flag for the new one.
        EndAnim();
        IsDuringAnim = true;
        _animationEnded ??= () => IsDuringAnim = false;
        if (IconImage is not null)
        {
            IconImage.Color = WhiteClear;
            IconImage.DoColor(Color.White, PopInDuration).SetDelay(PopInDelay).SetEase(Ease.InOutSine).OnComplete(_animationEnded);
            var rt = IconImage.Node.RectTransform;
            rt.LocalScale = Vector3.Zero;
            var overshoot = IconScaleOvershoot;
            var scale = rt.DoScale(1f, PopInDuration).SetDelay(PopInDelay);
            // A hand-made curve lets IconScaleOvershoot take effect; with another ease that
            // setting is not used.
            if (IconEase == Ease.OutBack) scale.SetEase(t => OutBack(t, overshoot));
            else scale.SetEase(IconEase);
        }
        else
        {
            // Without an icon there is no fade to clear the flag on completion, so it is cleared
            // at once, even though the labels still animate.
            IsDuringAnim = false;
        }

        if (IconOverlayImage is not null)
        {
            IconOverlayImage.Color = WhiteClear;
            IconOverlayImage.DoColor(BlackClear, PopInDuration).SetDelay(PopInDelay).SetEase(Ease.OutSine);
        }

        foreach (var label in new[] { AmountText, NameText })
        {
            if (label is null) continue;
            var rt = label.Node.RectTransform;
            rt.LocalScale = BaseRewardTextScale;
            rt.DoScale(Vector3.One, TextDuration).SetDelay(PopInDelay).SetEase(Ease.InOutSine);
        }
    }

    /// <summary>Jumps every part of the pop-in to its end.</summary>
    public void EndAnim()
    {
        if (IconImage is not null)
        {
            IconImage.DoKill(true);
            IconImage.Node.RectTransform.DoKill(true);
        }

        IconOverlayImage?.DoKill(true);
        AmountText?.Node.RectTransform.DoKill(true);
        NameText?.Node.RectTransform.DoKill(true);
        IsDuringAnim = false;
    }

    /// <summary>
    /// Finishing here leaves the parts at full size instead of stuck halfway when the component is
    /// disabled mid-animation.
    /// </summary>
    protected internal override void OnDisable() => EndAnim();

    // the currencies name themselves by key, the resources by their translated name
    private static string Shown(string? header)
    {
        if (string.IsNullOrEmpty(header)) return "";
        var text = GameTranslation.Get(header);
        // A lookup that returns the key itself, lower-cased and in brackets, counts as a miss:
        // "Iron" coming back as "[iron]" is shown as "Iron".
        return text == "[" + header.ToLowerInvariant() + "]" ? header : text;
    }

    /// <summary>
    /// Rises from 0 at t = 0 to 1 at t = 1, passing above 1 on the way. With an overshoot of 4, t =
    /// 0.5 gives u = -0.5 and 1 - 0.625 + 1 = 1.375, so the icon swells past its final size and
    /// settles back.
    /// </summary>
    private static float OutBack(float t, float overshoot)
    {
        var u = t - 1f;
        return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
    }
}

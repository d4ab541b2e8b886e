/*
 * Plays the toast on its own rectangle and canvas group. Creation stores the resting position,
 * hides the node and registers with the manager, which then forwards each message to ShowToast. A
 * show resets the toast and starts two tweens of equal length, and the end of the move hides the
 * node again.
 */
using System.Numerics;
using Orvessa.UI;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.UtilityComponents;

namespace Orvessa.UtilityComponents;

/// <summary>The one line of news near the top: it rises 100 units and fades over 4 s.</summary>
public class ToastUIViewController : Component
{
    public const float AnimationDuration = 4f;

    private Vector2 _originalPosition;
    private ToastUIManager? _toastUIManager;
    private Action? _hide;

    public RectTransform? ToastRectTransform { get; set; }
    public CanvasGroup? ToastCanvasGroup { get; set; }
    public Engine.Text.Label? ToastText { get; set; }

    public void Construct(ToastUIManager toastUIManager) => _toastUIManager = toastUIManager;

    protected internal override void OnCreated()
    {
        _hide = HideToast;
        // Read before any tween moves the toast, because each show starts from this position.
        if (ToastRectTransform is not null) _originalPosition = ToastRectTransform.LocalPosition;
        HideToast();
        _toastUIManager?.Register(this);
    }

    protected internal override void OnDestroy() => _toastUIManager?.Release(this);

    public void ShowToast(string text, Color colour)
    {
        if (ToastRectTransform is null || ToastCanvasGroup is null) return;
        // Stops the tweens of a toast still on screen; otherwise the old move could end midway
        // through the new message and hide it.
        ToastRectTransform.DoKill();
        ToastCanvasGroup.DoKill();
        HideToast();
        ToastRectTransform.LocalPosition = _originalPosition;
        if (ToastText is not null)
        {
            ToastText.Text = text;
            ToastText.Color = colour;
        }

        ToastCanvasGroup.Alpha = 1f;
        ToastRectTransform.Node.SetActive(true);
        // The easing keeps the text readable for most of the time: halfway, at 2 s, alpha is 1 -
        // 0.5³ = 0.875, while the move has already covered 87.5 of its 100 units.
        ToastCanvasGroup.DoFade(0f, AnimationDuration).SetEase(Ease.InCubic);
        ToastRectTransform.DoLocalMove(_originalPosition + new Vector2(0f, 100f), AnimationDuration).SetEase(Ease.OutCubic).OnComplete(_hide!);
    }

    private void HideToast()
    {
        if (ToastCanvasGroup is not null) ToastCanvasGroup.Alpha = 0f;
        ToastRectTransform?.Node.SetActive(false);
    }
}

/*
 * Shows whether any workshop is active through endless tweens on the item's ring and its two inner
 * images. OnUpdateItem polls the crafting manager and switches between CraftingLook and IdleLook
 * only when the answer changes. The look now running is kept in _isAnimatingCraft, and OnDisable
 * kills the tweens and clears it so that the next update starts a look afresh.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Managers.Crafting;

namespace Orvessa.ViewControllers.HUDView.NavigationBar;

/// <summary>The crafting item: its outer ring turns and its icon pulses green while a station works, red while all stand idle.</summary>
public sealed class CraftingNavigationBarItem : MainNavigationBarItem
{
    public const float RotationDuration = 10f;
    public const float ColorBounceDuration = 2f;
    public const float RotationExtent = -360f;

    public static readonly Color CraftingColour = new(0.35f, 0.95f, 0.4f, 1f);
    public static readonly Color IdleColour = new(1f, 0.42f, 0.38f, 1f);

    private CraftingManager? _craftingManager;
    /// <summary>
    /// Null means no look is running, true the crafting look, false the idle one.
    /// </summary>
    private bool? _isAnimatingCraft;

    public bool? IsAnimatingCraft => _isAnimatingCraft;

    public void Construct(CraftingManager craftingManager) => _craftingManager = craftingManager;

    public override void OnUpdateItem(long timeStamp)
    {
        if (_craftingManager is null) return;
        var working = _craftingManager.IsAnyWorkshopActive();
        // Null equals neither true nor false, so the first update always applies a look; after
        // that an unchanged answer leaves the running tweens alone.
        if (_isAnimatingCraft == working) return;
        if (working) CraftingLook();
        else IdleLook();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_isAnimatingCraft is null) return;
        OuterTransform?.DoKill();
        StopColour(InactiveInnerImage);
        StopColour(ActiveInnerImage);
        _isAnimatingCraft = null;
    }

    private void CraftingLook()
    {
        if (OuterTransform is { } outer)
        {
            outer.DoKill();
            // Relative, so a ring that stopped at -90 turns on to -450, the same angle, and each
            // restart of the loop joins up without a jump.
            outer.DoRotate(RotationExtent, RotationDuration).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }

        Bounce(InactiveInnerImage, CraftingColour);
        Bounce(ActiveInnerImage, CraftingColour);
        _isAnimatingCraft = true;
    }

    private void IdleLook()
    {
        // the ring stops where it stands
        OuterTransform?.DoKill();
        Bounce(InactiveInnerImage, IdleColour);
        Bounce(ActiveInnerImage, IdleColour);
        _isAnimatingCraft = false;
    }

    private static void Bounce(Image? image, Color colour)
    {
        if (image is null) return;
        StopColour(image);
        // The first leg takes half of ColorBounceDuration, 1, to reach the colour; the loop then
        // swings between that colour and white, 2 each way. It has no end of its own, so
        // StopColour has to kill it.
        image.DoColor(colour, ColorBounceDuration / 2f).SetEase(Ease.Linear)
            .OnComplete(() => image.DoColor(Color.White, ColorBounceDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));
    }

    private static void StopColour(Image? image) => image?.DoKill();
}

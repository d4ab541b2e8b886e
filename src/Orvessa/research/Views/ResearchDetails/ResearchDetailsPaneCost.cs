/*
 * Fills one cost slot from a resource id and flashes its background on request. Configure shows
 * the node, clears HasEnough and any running pulse, then sets icon and tooltip; it does not write
 * AmountText. Pulse only starts a timer, which Update advances each frame and turns into the tint.
 */
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>One resource cost of the opened research: icon, stored amount against the cost, and a red pulse when short.</summary>
public class ResearchDetailsPaneCost : Component
{
    private static readonly Color Warning = new(1f, 0.35f, 0.35f, 1f);
    /// <summary>
    /// Seconds since the pulse began; a negative value means idle, which is what IsAnimating tests.
    /// </summary>
    private float _pulse = -1f;

    public Image? Background { get; init; }
    public Image? ResourceImage { get; init; }
    public Label? AmountText { get; init; }
    public GenericTooltipTrigger? Tooltip { get; init; }

    public bool HasEnough { get; set; }
    public bool IsAnimating => _pulse >= 0f;

    public void Configure(string resourceId, SpriteManager? sprites)
    {
        var resource = GameConfig.Resources.GetResource(resourceId);
        if (resource is null)
        {
            Log.Warning("Resource id:" + resourceId + " not found for research cost");
            return;
        }
        Node.SetActive(true);
        HasEnough = false;
        StopPulse();
        // With no sprite manager, or no icon from it, the name is built from the id: "ore" gives
        // "ore_icon".
        var icon = sprites?.GetResourceIcon(resourceId) ?? resourceId + "_icon";
        if (ResourceImage is not null) ResourceImage.SpriteName = icon;
        if (Tooltip is not null)
        {
            Tooltip.SetHeader(resource.NameIds);
            Tooltip.SetDescription(resource.DescriptionIds);
            Tooltip.SetIcon(icon);
        }
    }

    public void Hide() => Node.SetActive(false);

    public void Pulse()
    {
        // A call during a running pulse is ignored, so repeated calls do not restart the flash.
        if (IsAnimating) return;
        _pulse = 0f;
    }

    public void StopPulse()
    {
        _pulse = -1f;
        if (Background is not null) Background.Color = Color.White;
    }

    // half a second to red (ease in), half a second back
    protected internal override void Update()
    {
        if (!IsAnimating || Background is null) return;
        _pulse += Orvessa.Engine.Time.FrameTime.Current.DeltaTime;
        if (_pulse >= 1f)
        {
            StopPulse();
            return;
        }
        var t = _pulse < 0.5f ? _pulse / 0.5f : (1f - _pulse) / 0.5f;
        // Squaring slows the start: at 0.25 s t drops from 0.5 to 0.25, so green is 1 - 0.65 *
        // 0.25 = 0.8375.
        t *= t;
        Background.Color = new Color(1f + (Warning.R - 1f) * t, 1f + (Warning.G - 1f) * t, 1f + (Warning.B - 1f) * t, 1f);
    }
}

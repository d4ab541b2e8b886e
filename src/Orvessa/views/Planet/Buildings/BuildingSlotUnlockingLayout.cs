/*
 * Builds the row view for a slot being cleared and hands its parts to a BuildingSlotUnlocking
 * component. Build lays out the laser with its animations and damage texts on the left, then two
 * status panels that share one area on the right. Bar, ActionButton and Lock make the pieces both
 * panels have in common. Overdrive starts visible, heat release and both locks start hidden, and
 * later changes go through the references given to the component.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.Ads;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using Orvessa.ViewControllers.PlanetView.Lasers;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.PlanetView.Buildings;

/// <summary>
/// A slot row being cleared: the laser over what is left of the debris on the left, the status on the right
/// (the overdrive panel or the heat-release panel, each with its research lock).
/// </summary>
public static class BuildingSlotUnlockingLayout
{
    public static readonly ViewId Id = new("Pooled", "BuildingSlotUnlocking");

    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>
    /// 24 frames at 12 per second make one run last 2 seconds.
    /// </summary>
    public static readonly SpriteClip HeatWaveClip = new("HeatWave",
        ["heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave",
         "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave", "heat_wave"], 12f);

    private static void Build(Node view)
    {
        view.RectTransform.Stretch();
        var separator = SlotRowLayout.Separator(view);

        // the laser over the heap
        var laser = Place(view, "Laser", new Rect(20, 10, 420, 280));
        Sprite(laser, "Debris", "debris_small", new Rect(40, 10, 340, 150)).PreserveAspect = true;
        var worker = Sprite(laser, "Worker", "quon_walker_2", new Rect(0, 20, 80, 94));
        worker.PreserveAspect = true;
        laser.AddComponent(new LaserWorkerAnimation { WorkerImage = worker });
        var wave = Sprite(laser, "HeatWave", "heat_wave", new Rect(90, 20, 240, 240));
        wave.PreserveAspect = true;
        // Beam, base, head and heat wave share the centre x = 210, the middle of the 420 wide
        // laser node: here 192 + 36 / 2. Move them together.
        var beam = Sprite(laser, "Beam", "laser_beam", new Rect(192, 90, 36, 130));
        Sprite(laser, "Base", "laser_base", new Rect(150, 185, 120, 95)).PreserveAspect = true;
        var headNode = Place(laser, "Head", new Rect(160, 150, 100, 100));
        AddImage(headNode, "laser_head").PreserveAspect = true;
        var animator = wave.Node.AddComponent(new FrameAnimator { Target = wave });
        // A new SpriteClip object is made for this view from the shared clip's values, though the
        // frames passed in are the shared ones.
        animator.AddClip(new SpriteClip(HeatWaveClip.Name, HeatWaveClip.Frames, HeatWaveClip.FramesPerSecond));
        // The components build on each other: the animator drives the wave image, the release
        // animation takes the animator, and the laser animation takes the release. That fixes the
        // order of these steps.
        var release = laser.AddComponent(new ReleaseHeatAnimation { ReleaseHeatAnimator = animator, WaveImage = wave });
        var laserAnimation = laser.AddComponent(new LaserAnimation { HeadRectTransform = headNode.RectTransform, BeamImage = beam, ReleaseHeatAnimation = release });

        // The containers hang on the view, not on the laser node, so their rects are in row
        // coordinates. Critical texts start at 210, just where the damage texts end (150 + 60).
        var damage = Place(view, "DamageTexts", new Rect(80, 150, 300, 60));
        var critical = Place(view, "CriticalTexts", new Rect(80, 210, 300, 60));
        var counter = view.AddComponent(new LaserDamageCounter { DamageContainerTransform = damage, CriticalContainerTransform = critical });

        var status = Place(view, "Status", new Rect(450, 14, 610, 262));

        // overdrive: progress to the cap, time left, the button (or its lock)
        var overdrive = Full(status, "Overdrive");
        // The panel is 262 high and stacked from the bottom: button 0 to 136, bar 150 to 200, time
        // 206 to 262. The heat panel uses the same bands.
        var overdriveTime = Text(overdrive, "TimeLeft", new Rect(0, 206, 610, 56), 40);
        var (overdriveSlider, overdriveCounter) = Bar(overdrive, "Counter", "progress_fill_orange");
        var (overdriveButton, overdriveText) = ActionButton(overdrive, "OverdriveButton", "button_orange", new Rect(130, 0, 350, 136));
        // Has the button's own rect, so the bar and the time stay visible while overdrive is
        // locked.
        var overdriveLock = Lock(overdrive, "OverdriveLock", new Rect(130, 0, 350, 136), "overdrive");

        // heat release: cooldown, time left, the lens button or the ad, all under one lock
        var heat = Full(status, "ReleaseHeat");
        var heatTime = Text(heat, "TimeLeft", new Rect(0, 206, 610, 56), 40);
        var (cooldownSlider, cooldownText) = Bar(heat, "Cooldown", "progress_fill_red");
        var (heatButton, heatText) = ActionButton(heat, "ReleaseHeatButton", "button_purple", new Rect(130, 0, 350, 136));
        // ActionButton made this text 310 by 116. It is cut to 70 high and raised by 22 to leave
        // room for the cost line at the button's bottom.
        heatText.Node.RectTransform.AnchoredPosition += new System.Numerics.Vector2(0, 22);
        heatText.Node.RectTransform.SizeDelta = new System.Numerics.Vector2(310, 70);
        var heatCost = Text(heatButton.Node, "Cost", new Rect(20, 8, 310, 56), 38);
        // Takes the same place as the lens button, 25 wider at either side (105 to 505 against 130
        // to 480), so the two are meant to be shown in turn.
        var ad = WatchRewardedVideoAdButtonLayout.Build(heat, new Rect(105, 0, 400, 136));
        // Unlike the overdrive lock, this one spans the whole 610 by 262 panel, bar and time
        // included.
        var heatLock = Lock(heat, "ReleaseHeatLock", new Rect(0, 0, 610, 262), "release_heat");
        // Both panels fill the same status area, so one has to start hidden or they would overlap.
        heat.SetActive(false);

        // Parts are matched by property name. The bars' texts are easy to mix up with the time
        // texts: overdriveCounter and cooldownText lie on the bars, overdriveTime and heatTime
        // above them.
        view.AddComponent(new BuildingSlotUnlocking
        {
            SeparatorImage = separator,
            LaserAnimation = laserAnimation,
            LaserDamageCounter = counter,
            StatusTransform = status,
            OverdriveTransform = overdrive,
            OverdriveLockedTooltip = overdriveLock,
            OverdriveCounterProgress = overdriveSlider,
            OverdriveButton = overdriveButton,
            OverdriveButtonText = overdriveText,
            OverdriveCounterText = overdriveCounter,
            OverdriveUnlockingTimeLeftText = overdriveTime,
            ReleaseHeatTransform = heat,
            ReleaseHeatLockedTooltip = heatLock,
            ReleaseHeatCooldownProgress = cooldownSlider,
            ReleaseHeatWithAdButton = ad,
            ReleaseHeatButton = heatButton,
            ReleaseHeatButtonText = heatText,
            ReleaseHeatCostText = heatCost,
            ReleaseHeatUnlockingTimeLeftText = heatTime,
            ReleaseHeatCooldownLeftText = cooldownText,
        });
    }

    /// <summary>A progress bar the player cannot move, with its text on it.</summary>
    private static (Slider Slider, Label Text) Bar(Node parent, string name, string fill)
    {
        // The fixed rect suits the 610 wide status panels, leaving 20 free at either side; another
        // parent width would need other numbers.
        var node = Place(parent, name, new Rect(20, 150, 570, 50));
        AddImage(node, "progress_track").Type = ImageType.Sliced;
        var area = Full(node, "FillArea");
        var fillNode = Full(area, "Fill");
        AddImage(fillNode, fill).Type = ImageType.Sliced;
        var slider = node.AddComponent(new Slider { Interactable = false });
        // The slider shows its value through this node, which must lie inside the track for the
        // fill to stay on the bar.
        slider.FillRect = fillNode;
        var text = Text(node, "Text", new Rect(10, 0, 550, 50), 34);
        return (slider, text);
    }

    /// <summary>
    /// Makes a button whose background both catches the press and serves as its target graphic. The
    /// text box follows from the rect, 20 in from the sides and 10 from top and bottom: 350 by 136
    /// gives 310 by 116.
    /// </summary>
    private static (Button Button, Label Text) ActionButton(Node parent, string name, string sprite, Rect rect)
    {
        var node = Place(parent, name, rect);
        var background = AddImage(node, sprite, raycast: true);
        background.Type = ImageType.Sliced;
        var button = node.AddComponent(new Button { TargetGraphic = background });
        var text = Text(node, "Text", new Rect(20, 10, rect.Width - 40, rect.Height - 20), 46);
        return (button, text);
    }

    /// <summary>A cover that catches every press over what it hides and explains the research behind it.</summary>
    private static FeatureLockedTooltipTrigger Lock(Node parent, string name, Rect rect, string feature)
    {
        var node = Place(parent, name, rect);
        // The raycast flag lets the cover take presses meant for the controls beneath it; at 0.96
        // alpha they barely show through.
        var cover = AddImage(node, "button_grey", new Color(1f, 1f, 1f, 0.96f), raycast: true);
        cover.Type = ImageType.Sliced;
        var button = node.AddComponent(new Button { TargetGraphic = cover });
        // 60% of the height, at most 80. Heights 136 and 262 would give 81.6 and 157.2, so both
        // locks get 80; covers lower than about 133 get a smaller icon.
        var icon = Math.Min(80f, rect.Height * 0.6f);
        Sprite(node, "LockIcon", "lock_icon", new Rect(24, (rect.Height - icon) / 2f, icon, icon)).PreserveAspect = true;
        // Starts 12 past the icon and ends 24 before the right edge: with an 80 icon and a 350
        // wide cover it runs from 116 to 326.
        var text = Text(node, "Text", new Rect(36 + icon, 10, rect.Width - 60 - icon, rect.Height - 20), 42);
        // One feature string yields both text keys and the icon, so "overdrive" gives
        // tooltip:locked:overdrive:header. A new feature needs entries under matching names.
        var trigger = node.AddComponent(new FeatureLockedTooltipTrigger
        {
            Button = button,
            ButtonText = text,
            HeaderTextKey = $"tooltip:locked:{feature}:header",
            DescriptionTextKey = $"tooltip:locked:{feature}:desc",
            ShowMeTextKey = "tooltip:locked:show:me",
            Icon = feature,
        });
        // Starts hidden, so the controls beneath are open until the lock's node is activated.
        node.SetActive(false);
        return trigger;
    }
}

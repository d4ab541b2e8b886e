/*
 * Follows slot 3 through its clearing on the planet view: paying for it, pressing overdrive up to
 * the cap, then releasing the heat with a lens or an ad. Show must run first, since it fills _view
 * and may replace the world. StartClearing then pays and returns the unlocking view, and Overheat
 * puts the slot straight at the cap where the presses themselves don't matter. Checks compare the
 * view's texts and panels with the slot, the currencies and the analytics calls.
 */
using Orvessa.Engine.Text;
using Orvessa.ViewControllers.PlanetView;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using Orvessa.ViewControllers.PlanetView.Lasers;
using Orvessa.UtilityComponents;
using Orvessa.Utils;
using static Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlotController;

namespace Orvessa.Tests.Ui.Views.Planet;

/// <summary>Clearing a slot on the shipped planet view: the clear button, overdrive, heat release and its lock.</summary>
public sealed class UnlockingSlotViewTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Show swaps in another world when a test brings its own utility
    /// settings.
    /// </summary>
    private PlanetWorld _world = new();
    private PlanetViewController _view = null!;

    private BuildingSlotController Row(int index) => _view.PlanetController!.Buildings[index];
    /// <summary>
    /// Fails the test when the row is in another state, so fetching the view also checks the state.
    /// The same holds for Unlocking.
    /// </summary>
    private BuildingSlotLocked Locked(int index) => Assert.IsType<BuildingLockedState>(Row(index).StateMachine!.ActiveState).View!;
    private BuildingSlotUnlocking Unlocking(int index) => Assert.IsType<BuildingUnlockingState>(Row(index).StateMachine!.ActiveState).View!;

    private void Show(string? utility = null, bool features = true)
    {
        if (utility is not null)
        {
            // The old world goes first, since each world sets up shared things such as the
            // configuration, the texts and the current pointer.
            _world.Dispose();
            _world = new PlanetWorld(utility);
        }

        // The features are switched on before the view is built, so it starts with overdrive and
        // heat release available.
        if (features) _world.EnableLaserFeatures();
        _view = _world.ShowPlanet();
    }

    /// <summary>Pays slot 3's clearing and brings it to the middle of the screen.</summary>
    private BuildingSlotUnlocking StartClearing()
    {
        // Exactly the clearing cost, so the cash is down to zero once the clearing has begun.
        SetCash(50);
        Orvessa.Extensions.ScrollViewExtensions.FocusOnItem(_view.PlanetController!.ScrollRect!, Row(3).Node.RectTransform);
        _world.Host.Step();
        _world.Host.Click(Locked(3).UnlockBuildingButton!.Node);
        // The row moves to its unlocking state in a frame, and Unlocking would fail before that.
        _world.Host.Step();
        return Unlocking(3);
    }

    /// <summary>
    /// Changes the balance by the difference, downwards or upwards. With 80 in hand and 50 wanted
    /// it subtracts 30; an equal amount adds zero.
    /// </summary>
    private void SetCash(double amount)
    {
        var cash = _world.Currencies.Cash;
        if (cash.Amount > new BigDouble(amount)) cash.Subtract(cash.Amount - new BigDouble(amount));
        else cash.Add(new BigDouble(amount) - cash.Amount);
    }

    /// <summary>
    /// Empties the balance before adding, so the result does not depend on what was there. An
    /// amount of zero leaves it empty.
    /// </summary>
    private void SetLenses(double amount)
    {
        var lenses = _world.Currencies.NuclearLenses;
        if (lenses.Amount > BigDouble.Zero) lenses.Subtract(lenses.Amount);
        if (amount > 0) lenses.Add(new BigDouble(amount));
    }

    /// <summary>Slot 3 at the cap with <paramref name="debrisLeft"/> still to clear, its cooldown just begun.</summary>
    private void Overheat(double debrisLeft = 10_000)
    {
        // Overwrites the slot while its view is showing, so a view fetched earlier by the test
        // stays the one to look at. The cooldown end counts from the game clock's present time.
        // The default load of 10,000 cannot run out during a test at one unit of laser power a
        // second.
        _world.Planet1.BuildingSlots[3].Restore(new Orvessa.Managers.Planets.PlanetBuildingSlot.SaveState
        {
            Index = 3, Unlocking = true, DebrisLoadLeft = new BigDouble(debrisLeft), OverdriveCounter = _world.Overdrive.OverdriveCap,
            OverdriveCooldownEndTimestamp = _world.Clock.LastTimestamp + (long)_world.Overdrive.OverdriveCooldown.TotalSeconds,
        }, _world.Container.Resolve<Orvessa.Managers.FormulaManager>());
        _world.Host.Step();
    }

    [Fact]
    public void The_clear_button_is_active_with_exactly_the_cost_and_red_and_off_one_unit_below()
    {
        Show();
        var cash = _world.Currencies.Cash;
        cash.Subtract(cash.Amount - new BigDouble(50));
        _world.Host.Step();
        var locked = Locked(3);
        Assert.True(locked.UnlockBuildingButton!.Interactable);
        Assert.True(locked.Notification!.Node.ActiveSelf);
        Assert.DoesNotContain("<color=red>", locked.UnlockBuildingButtonText!.Text);
        Assert.Contains("Clear debris", locked.UnlockBuildingButtonText.Text);

        // Leaves 49 against a cost of 50, so the limit is checked from both sides.
        cash.Subtract(BigDouble.One);
        _world.Host.Step();
        Assert.False(locked.UnlockBuildingButton.Interactable);
        Assert.False(locked.Notification.Node.ActiveSelf);
        Assert.Contains("<color=red>", locked.UnlockBuildingButtonText.Text);
    }

    [Fact]
    public void Labels_are_rebuilt_only_when_what_they_show_changes()
    {
        Show();
        var locked = Locked(3);
        var label = locked.UnlockBuildingButtonText!.Text;
        _world.Host.Step(5);
        // Same compares references, so it fails even if an equal text was built again. That is how
        // needless rebuilding in each frame is noticed.
        Assert.Same(label, locked.UnlockBuildingButtonText.Text);

        var view = StartClearing();
        var timer = view.OverdriveUnlockingTimeLeftText!.Text;
        var counter = view.OverdriveCounterText!.Text;
        // Ten frames stay within the same displayed second, so neither text has a reason to
        // change.
        _world.Host.Step(10);
        Assert.Same(timer, view.OverdriveUnlockingTimeLeftText.Text);
        Assert.Same(counter, view.OverdriveCounterText.Text);

        // More than a second passes, so the displayed time has to move on.
        _world.Host.StepSeconds(1.1f);
        Assert.NotEqual(timer, view.OverdriveUnlockingTimeLeftText.Text);
    }

    [Fact]
    public void Clearing_pays_the_cost_and_overdrive_presses_bring_the_heat_release_panel_at_the_cap()
    {
        // debris 10 with overdrive 5: a larger load keeps the slot clearing through the presses
        Show(utility: """
            { "DebrisLoadRemoval": { "LaserPower": 1, "OverdrivePower": 0.5, "OverdriveCap": 8, "OverdriveCooldown": "00:30:00",
                                     "ReleaseHeatCost": 1, "ReleaseHeatMultiplier": 10 } }
            """);
        var view = StartClearing();
        Assert.Equal(BigDouble.Zero, _world.Currencies.Cash.Amount);
        Assert.True(view.OverdriveTransform!.ActiveSelf);
        Assert.Equal("0 / 8", view.OverdriveCounterText!.Text);

        // Seven presses stop one short of the cap, so the overdrive panel must still be counting.
        for (var i = 0; i < 7; i++) _world.Host.Click(view.OverdriveButton!.Node);
        Assert.Equal("7 / 8", view.OverdriveCounterText.Text);
        _world.Host.Click(view.OverdriveButton!.Node);

        Assert.False(view.OverdriveTransform.ActiveSelf);
        Assert.True(view.ReleaseHeatTransform!.ActiveSelf);
        // The eighth press hides the overdrive panel, and its text keeps the last value it showed.
        // The cap is therefore recognised by the change of panels and not by "8 / 8".
        Assert.Equal("7 / 8", view.OverdriveCounterText.Text);
        Assert.Contains("PlanetSlotOverdrive(Planet1, 3)", _world.AnalyticsSink.Calls);
    }

    [Fact]
    public void A_saving_of_95_seconds_shows_ten_texts_of_nine_seconds()
    {
        // Overdrive power 19 times the release multiplier 5 is 95 units, which the laser at one
        // unit a second would need 95 seconds for.
        Show(PlanetWorld.Release95);
        SetLenses(2);
        var view = StartClearing();
        Overheat();

        _world.Host.Click(view.ReleaseHeatButton!.Node);
        _world.Host.StepSeconds(2f);

        // Other floating texts may be alive in the world, so only those under this counter's
        // container are taken.
        var texts = _world.FloatingTexts.SpawnedTexts.Where(t => t.Node.Parent == view.LaserDamageCounter!.DamageContainerTransform).ToList();
        Assert.Equal(10, texts.Count);
        // 95 seconds over ten texts are 9.5 each, and the fraction is dropped.
        Assert.All(texts, t => Assert.Equal("-9s", t.Text!.Text));
        // One of the two lenses pays for the release.
        Assert.Equal(1, _world.Currencies.NuclearLenses.Amount.ToDouble());
    }

    [Fact]
    public void A_critical_release_shows_ten_shots_and_three_critical_texts_in_the_critical_colour()
    {
        Show();
        var view = StartClearing();
        var counter = view.LaserDamageCounter!;
        // A fixed seed makes the run repeatable.
        counter.Random = new Random(5);

        counter.AnimateMultiple(95, isCritical: true);
        _world.Host.StepSeconds(2f);

        // Shots and critical texts share one list of spawned texts; only the container they hang
        // under tells them apart.
        var shots = _world.FloatingTexts.SpawnedTexts.Where(t => t.Node.Parent == counter.DamageContainerTransform).ToList();
        var critical = _world.FloatingTexts.SpawnedTexts.Where(t => t.Node.Parent == counter.CriticalContainerTransform).ToList();
        Assert.Equal(10, shots.Count);
        Assert.Equal(3, critical.Count);
        Assert.All(shots.Concat(critical), t => Assert.Equal(counter.CriticalHitColor, t.Text!.Color));
        Assert.All(critical, t => Assert.Equal(Orvessa.Config.Translation.Get(LaserDamageCounter.CriticalReleaseKey), t.Text!.Text));
    }

    /// <summary>
    /// Each of the ten texts shows a tenth of the saving: 600 / 10 = 60 seconds reads "-1m", 95 /
    /// 10 = 9.5 reads "-9s". The pairs go up, down and stay equal, so a text reused with its old
    /// content would be noticed.
    /// </summary>
    [Theory]
    [InlineData(95, 600, "-1m")]
    [InlineData(600, 95, "-9s")]
    [InlineData(95, 95, "-9s")]
    public void Each_release_shows_the_time_it_saved_whatever_the_one_before_showed(long first, long second, string expected)
    {
        Show();
        var view = StartClearing();
        var counter = view.LaserDamageCounter!;
        counter.AnimateMultiple(first, isCritical: false);
        // Long enough for the first ten texts to be gone, as otherwise the count below would
        // include them.
        _world.Host.StepSeconds(4f);

        counter.AnimateMultiple(second, isCritical: false);
        _world.Host.StepSeconds(1.6f);

        var shots = _world.FloatingTexts.SpawnedTexts.Where(t => t.Node.Parent == counter.DamageContainerTransform).ToList();
        Assert.Equal(10, shots.Count);
        Assert.All(shots, t => Assert.Equal(expected, t.Text!.Text));
    }

    [Fact]
    public void A_release_started_over_an_unfinished_one_tells_only_its_own_caller_once()
    {
        Show();
        var laser = StartClearing().LaserAnimation!;
        var calls = new List<string>();

        laser.TriggerReleaseHeat(() => calls.Add("first"));
        _world.Host.Step(3);
        // Three frames into the first run the second takes over, and the first callback must be
        // dropped, not called early or late.
        laser.TriggerReleaseHeat(() => calls.Add("second"));
        _world.Host.StepSeconds(BuildingSlotUnlockingLayout.HeatWaveClip.Length + 0.2f);
        Assert.Equal(new[] { "second" }, calls);

        // A further run shows that the animation can be used again and that neither earlier
        // callback is still attached.
        laser.TriggerReleaseHeat(() => calls.Add("third"));
        _world.Host.StepSeconds(BuildingSlotUnlockingLayout.HeatWaveClip.Length + 0.2f);
        Assert.Equal(new[] { "second", "third" }, calls);
    }

    [Fact]
    public void A_release_that_clears_the_last_debris_shows_the_empty_slot_only_after_its_animation()
    {
        Show();
        SetLenses(1);
        var view = StartClearing();
        // A release takes 50 units with the default settings, so the 5 that are left are cleared
        // in one go.
        Overheat(debrisLeft: 5);

        _world.Host.Click(view.ReleaseHeatButton!.Node);
        // The model is unlocked at the press itself, while the row keeps its unlocking view until
        // the animation ends. Switching earlier would cut the animation off.
        Assert.True(_world.Planet1.BuildingSlots[3].Unlocked);
        _world.Host.Step(3);
        Assert.IsType<BuildingUnlockingState>(Row(3).StateMachine!.ActiveState);
        Assert.True(view.IsAnimating);

        _world.Host.StepSeconds(BuildingSlotUnlockingLayout.HeatWaveClip.Length + 0.2f);
        Assert.IsType<BuildingEmptyState>(Row(3).StateMachine!.ActiveState);
    }

    [Fact]
    public void The_cooldown_text_starts_overheated_and_alternates_with_the_time_left_every_five_seconds()
    {
        Show(utility: """
            { "DebrisLoadRemoval": { "LaserPower": 1, "OverdrivePower": 0.1, "OverdriveCap": 8, "OverdriveCooldown": "00:30:00",
                                     "ReleaseHeatCost": 1, "ReleaseHeatMultiplier": 10 } }
            """);
        var view = StartClearing();
        SetLenses(0);
        Overheat();
        var overheated = Orvessa.Config.Translation.Get(BuildingSlotUnlocking.OverheatedKey);

        Assert.Equal(overheated, view.ReleaseHeatCooldownLeftText!.Text);
        // Still short of the five-second change, even with the frame that Overheat has run.
        _world.Host.StepSeconds(4.8f);
        Assert.Equal(overheated, view.ReleaseHeatCooldownLeftText.Text);
        // About 5.2 seconds in, so the time left has taken over.
        _world.Host.StepSeconds(0.4f);
        Assert.NotEqual(overheated, view.ReleaseHeatCooldownLeftText.Text);
        Assert.EndsWith("s", view.ReleaseHeatCooldownLeftText.Text);
        // About 10.2 seconds in, past the second change and back to the first text.
        _world.Host.StepSeconds(5f);
        Assert.Equal(overheated, view.ReleaseHeatCooldownLeftText.Text);
    }

    [Fact]
    public void With_no_lens_the_ad_releases_the_heat_without_taking_one()
    {
        Show(utility: """
            { "DebrisLoadRemoval": { "LaserPower": 1, "OverdrivePower": 0.1, "OverdriveCap": 8, "OverdriveCooldown": "00:30:00",
                                     "ReleaseHeatCost": 1, "ReleaseHeatMultiplier": 10 } }
            """);
        var view = StartClearing();
        SetLenses(0);
        Overheat();
        // With no lens to pay with, the ad button stands in for the lens button.
        Assert.True(view.ReleaseHeatWithAdButton!.Node.ActiveSelf);
        Assert.False(view.ReleaseHeatButton!.Node.ActiveSelf);
        var before = _world.Planet1.BuildingSlots[3].DebrisLoadLeft;

        // Calls what follows a watched ad directly, so no ad has to play. No frame runs between
        // reading the load and checking it, so the drop comes from the release and not from the
        // laser.
        view.OnReleaseHeatAdWatched();

        Assert.True(_world.Planet1.BuildingSlots[3].DebrisLoadLeft < before);
        Assert.Equal(0, _world.Planet1.BuildingSlots[3].OverdriveCounter);
        Assert.Equal(BigDouble.Zero, _world.Currencies.NuclearLenses.Amount);
        Assert.Contains("PlanetSlotReleaseHeat(Planet1, 3)", _world.AnalyticsSink.Calls);
    }

    [Fact]
    public void Until_heat_release_is_researched_its_lock_covers_the_lens_and_ad_buttons_and_nothing_is_released()
    {
        Show(utility: """
            { "DebrisLoadRemoval": { "LaserPower": 1, "OverdrivePower": 0.1, "OverdriveCap": 8, "OverdriveCooldown": "00:30:00",
                                     "ReleaseHeatCost": 1, "ReleaseHeatMultiplier": 10 } }
            """, features: false);
        // Only overdrive is researched, which leaves heat release behind its lock.
        _world.Research("a");
        var view = StartClearing();
        SetLenses(0);
        Overheat();
        var slot = _world.Planet1.BuildingSlots[3];
        var before = slot.DebrisLoadLeft;

        var lockNode = view.ReleaseHeatLockedTooltip!.Node;
        Assert.True(lockNode.ActiveInHierarchy);
        foreach (var button in new[] { view.ReleaseHeatWithAdButton!.Node, view.ReleaseHeatButton!.Node })
        {
            // The lock has to be the topmost thing at the middle of both buttons, or a press would
            // reach them.
            var hit = _world.Host.Input.Raycast(button.RectTransform.WorldRect.Center);
            Assert.Same(lockNode, hit);
        }

        // Both ways of releasing are called past the covered buttons, the second with a lens in
        // hand. Load, counter and lens must stay as they were, so the refusal does not rest on the
        // lock's picture alone.
        view.OnReleaseHeatAdWatched();
        SetLenses(1);
        view.ReleaseHeat();
        Assert.Equal(before, slot.DebrisLoadLeft);
        Assert.Equal(8, slot.OverdriveCounter);
        Assert.Equal(1, _world.Currencies.NuclearLenses.Amount.ToDouble());

        // The research signal lifts the lock at once, without a frame in between.
        _world.Research("b");
        Assert.False(lockNode.ActiveSelf);
        view.ReleaseHeat();
        Assert.True(slot.DebrisLoadLeft < before);
    }

    [Fact]
    public async Task A_language_change_redraws_the_slot_labels_in_the_new_language()
    {
        Show();
        var view = StartClearing();
        // Slot 4 is still locked, so the locked and the unlocking labels are both on screen when
        // the language changes.
        var locked = Locked(4);

        await Orvessa.Config.Translation.Load(Orvessa.Config.Language.Ru);
        // Loading swaps the texts; the signal and the frame after it give the views the chance to
        // redraw their labels.
        _world.Bus.Fire(new Orvessa.Signals.Settings.LanguageChangedSignal());
        _world.Host.Step();

        Assert.StartsWith(Orvessa.Config.Translation.Get(BuildingSlotLocked.RemoveDebrisKey) + "<br>", locked.UnlockBuildingButtonText!.Text);
        Assert.Equal(Orvessa.Config.Translation.Get(BuildingSlotUnlocking.OverdriveKey), view.OverdriveButtonText!.Text);
        // The comparison above would also pass if the English texts were still loaded, so the
        // label must differ from the English word too.
        Assert.NotEqual("Overdrive", view.OverdriveButtonText.Text);
    }

    /// <summary>
    /// Releases whichever world is current; one that Show replaced was already disposed there.
    /// </summary>
    public void Dispose() => _world.Dispose();
}

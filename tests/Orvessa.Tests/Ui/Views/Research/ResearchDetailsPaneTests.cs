/*
 * Drives the research details pane on a ResearchWorld, from a tapped card through investing points
 * or watching an ad to acquiring the research. The tests prepare points, allocations and stock
 * first, open the pane, click its buttons and then compare the pane with the managers and the
 * signals on the bus. Time is faked, so nothing moves until the host is stepped, and a click
 * itself runs a few frames. Each test owns its world and disposes of it at the end.
 */
using Orvessa.Managers.Ads;
using Orvessa.Signals.Ads;
using Orvessa.Signals.Research;
using Orvessa.UI;
using Orvessa.ViewControllers.Ads;
using Orvessa.ViewControllers.SharedUIView.Research;

namespace Orvessa.Tests.Ui.Views.Research;

public class ResearchDetailsPaneTests
{
    /// <summary>
    /// Opens the tab and then taps the card, returning only after the pane has finished rising.
    /// Whatever the pane should show from the start has to be set up in the world before this call.
    /// </summary>
    private static ResearchDetailsPane OpenDetails(ResearchWorld world, string id)
    {
        var view = world.Open();
        return world.Details(view, id);
    }

    [Fact]
    public void InvestMovesWhatTheResearchStillNeedsAndShowsItAllocated()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        world.Allocate("b", 3);
        world.SetPoints(7);
        var pane = OpenDetails(world, "b");
        Assert.Equal(ResearchDetailsPane.State.Unlocked, pane.CurrentState);

        world.Host.Click(pane.InvestButton!.Node);
        world.Host.Step();

        // "b" costs 8 and already holds 3, so only 5 of the 7 points are taken: 3 + 5 = 8
        // allocated and 7 - 5 = 2 left in the balance.
        Assert.Equal(8, world.Get("b").ResearchPointsAllocated);
        Assert.Equal(2, world.Points.Current);
        Assert.Equal(ResearchDetailsPane.State.Allocated, pane.CurrentState);
        Assert.False(pane.InvestButton.Node.ActiveInHierarchy);
        Assert.True(pane.ResearchButton!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void WithNoPointsTheAdInvestsWithoutTouchingTheBalance()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        world.SetPoints(0);
        // an ad ticket pays the ad at once, through the same button
        world.Container.Resolve<Orvessa.Managers.Store.StoreManager>().AddAdTickets(1);
        var pane = OpenDetails(world, "a");
        // With an empty balance the ad button takes the place of the plain invest button, so
        // exactly one of the two is on screen.
        Assert.True(pane.InvestAdButton!.Node.ActiveInHierarchy);
        Assert.False(pane.InvestButton!.Node.ActiveInHierarchy);
        var signals = new List<string>();
        world.Bus.Subscribe<ResearchPointsAllocatedSignal>(s => signals.Add("allocated " + s.ResearchId + " " + s.PointsAllocated));
        world.Bus.Subscribe<ResearchAcquiredSignal>(s => signals.Add("acquired " + s.ResearchId));

        world.Host.StepSeconds(1f);
        world.Host.Click(pane.InvestAdButton.Node);
        world.Host.Step();

        Assert.Equal(3, world.Get("a").ResearchPointsAllocated);
        Assert.Equal(0, world.Points.Current);
        // The ad fills all 3 points that "a" costs, yet no acquired signal follows: filling the
        // points and acquiring the research are separate steps.
        Assert.Equal(["allocated a 3"], signals);
        Assert.Equal(ResearchDetailsPane.State.Allocated, pane.CurrentState);
    }

    [Fact]
    public void AResearchWithoutCostsSaysSoAndIsAcquiredOnceThePointsAreIn()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        world.SetPoints(5);
        var pane = OpenDetails(world, "free");

        Assert.True(pane.NoCostText!.Node.ActiveInHierarchy);
        Assert.Equal(Orvessa.Config.Translation.Get("research:free"), world.Text(pane.NoCostText.Node));
        // Guards the line above: if the translation lookup merely echoed a missing key, both sides
        // would be equal and that check would still pass.
        Assert.NotEqual("research:free", world.Text(pane.NoCostText.Node));
        Assert.False(pane.CostsArea!.ActiveInHierarchy);

        world.Host.Click(pane.InvestButton!.Node);
        world.Host.Step();
        // With 2 of the 5 points invested, "free" has nothing else to pay, so the button can be
        // pressed at once without any stock in storage.
        Assert.True(pane.ResearchButton!.Interactable);
        world.Host.Click(pane.ResearchButton.Node);
        world.Host.Step();

        Assert.True(world.Research.IsResearchAcquired("free"));
        Assert.Equal(ResearchDetailsPane.State.Researched, pane.CurrentState);
    }

    [Fact]
    public void OnlyASecondResourceFillsTheFirstCostSlot()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        world.Storage.Add("silver_ore", 25);
        var pane = OpenDetails(world, "silver");

        // "silver" fills only its second resource in the data. The pane packs the costs from the
        // front, so slot 0 shows it and the later slots stay off instead of leaving a gap.
        Assert.True(pane.Costs[0].Node.ActiveSelf);
        Assert.All(pane.Costs.Skip(1), c => Assert.False(c.Node.ActiveSelf));
        Assert.Equal("silver_ore_icon", pane.Costs[0].ResourceImage!.SpriteName);
        Assert.Equal("<color=" + ResearchDetailsPane.EnoughColour + ">25</color>/20", pane.Costs[0].AmountText!.Text);
    }

    [Theory]
    [InlineData(49, ResearchDetailsPane.MissingColour, false)]
    [InlineData(50, ResearchDetailsPane.EnoughColour, true)]
    public void TheStoredAmountIsRedWhileShort(int stored, string colour, bool canAcquire)
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        // "ab" needs both prerequisites acquired and its single point allocated, which leaves the
        // copper ore as the only thing that can still block the button.
        world.Acquire("a");
        world.Acquire("b");
        world.Allocate("ab", 1);
        world.Storage.Add("copper_ore", stored);
        var pane = OpenDetails(world, "ab");

        Assert.Equal("<color=" + colour + ">" + stored + "</color>/50", pane.Costs[0].AmountText!.Text);
        Assert.Equal(canAcquire, pane.ResearchButton!.Interactable);
    }

    [Fact]
    public void ADoublePressAcquiresOnce()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        world.Acquire("a");
        world.Acquire("b");
        world.Allocate("ab", 1);
        world.Storage.Add("copper_ore", 120);
        var pane = OpenDetails(world, "ab");
        var acquired = 0;
        var interactableWhenReported = true;
        world.Bus.Subscribe<ResearchAcquiredSignal>(s =>
        {
            // The handler looks at the button while the signal is being delivered, so it catches a
            // button that is disabled only after the research is reported.
            if (s.ResearchId != "ab") return;
            acquired++;
            interactableWhenReported = pane.ResearchButton!.Interactable;
        });

        // Calling the method directly does not go through the button's own interactable check, so
        // the pane itself has to refuse the second call. The click afterwards tries the button's
        // route as well.
        pane.Acquire();
        pane.Acquire();
        world.Host.Click(pane.ResearchButton!.Node);
        world.Host.Step();

        Assert.Equal(1, acquired);
        Assert.False(interactableWhenReported);
        // One payment leaves 120 - 50 = 70; a second one would have left 20.
        Assert.Equal(70, world.Storage.Peek("copper_ore").ToDouble());
    }

    [Fact]
    public void AnAdPlaysInTheOverlayAndPaysThePointsInWithoutTouchingTheBalance()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        world.SetPoints(0);
        var overlay = world.Host.BuildView(SimulatedAdOverlayLayout.Id, 100).GetComponent<SimulatedAdOverlayView>()!;
        var ads = world.StartAds();
        // Building the overlay has made it the network's player, without which there would be no
        // view to show the ad in.
        Assert.Same(overlay, world.Network.Player);
        var pane = OpenDetails(world, "a");
        Assert.True(pane.InvestAdButton!.Node.ActiveInHierarchy);
        Assert.False(pane.InvestButton!.Node.ActiveInHierarchy);
        var signals = new List<string>();
        world.Bus.Subscribe<ResearchPointsAcquiredSignal>(s => signals.Add("points added " + s.Added));
        world.Bus.Subscribe<ResearchPointsSpentSignal>(s => signals.Add("points spent " + s.Amount));
        world.Bus.Subscribe<ResearchPointsAllocatedSignal>(s => signals.Add("allocated " + s.ResearchId + " " + s.PointsAllocated));
        world.Bus.Subscribe<ResearchPointsAdWatchedSignal>(_ => signals.Add("shop ad"));

        world.Host.Click(pane.InvestAdButton.Node);
        // Two seconds lie well inside the five that the ad plays, so the checks below see it
        // running.
        world.Host.StepSeconds(2f);
        Assert.True(ads.IsPlaying, "state " + pane.InvestAdButton.CurrentState);
        // the ad is on screen and nothing is paid before it ends
        Assert.NotNull(overlay.Playback);
        Assert.True(overlay.Panel!.ActiveInHierarchy);
        Assert.Equal(0, world.Get("a").ResearchPointsAllocated);
        Assert.Empty(signals);

        // A full play length on top of the two seconds already passed, which carries the clock
        // safely beyond the end of the ad.
        world.Host.StepSeconds((float)world.Network.Settings.PlaySeconds);

        Assert.Null(overlay.Playback);
        Assert.Equal(3, world.Get("a").ResearchPointsAllocated);
        Assert.Equal(0, world.Points.Current);
        // the ad's points come in over the capacity, go out again and into the research; the shop's ad tier is not told
        Assert.Equal(["points added 3", "points spent 3", "allocated a 3"], signals);
        Assert.Equal(ResearchDetailsPane.State.Allocated, pane.CurrentState);
        Assert.Equal("3/3", pane.CounterText!.Text);
        Assert.True(world.Playing("research_invest"));
    }

    [Fact]
    public void InvestingAndAcquiringPlayTheirSounds()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        world.SetPoints(5);
        var pane = OpenDetails(world, "free");
        // Opening the pane must be silent, otherwise the check after the click could pass on a
        // sound that was already playing.
        Assert.False(world.Playing("research_invest"));

        world.Host.Click(pane.InvestButton!.Node);
        Assert.True(world.Playing("research_invest"));
        Assert.False(world.Playing("research_acquire"));
        world.Host.Click(pane.ResearchButton!.Node);
        Assert.True(world.Playing("research_acquire"));
    }

    [Fact]
    public void ThePaneRisesIntoPlaceAndDropsAwayWhenClosed()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        var view = world.Open();
        var pane = view.DetailsPane!;
        var container = pane.Container!;
        Assert.True(container.IsHidden);

        world.Host.Click(view.GetNode("a")!.Node);
        Assert.True(container.IsShowing);
        // The container knows its resting place even while the pane is still below it, so the end
        // of the movement can be compared with it exactly.
        var home = container.HomePosition;
        Assert.True(pane.Node.RectTransform.AnchoredPosition.Y < home.Y);
        world.Host.StepSeconds(ResearchDetailsLayout.ShowSeconds);
        Assert.True(container.IsVisible);
        Assert.Equal(home, pane.Node.RectTransform.AnchoredPosition);

        world.Host.Click(pane.CloseButton!.Node);
        Assert.True(container.IsHiding);
        // a second close on the way down changes nothing
        pane.HideIfVisible();
        // Still hiding shows that the second call neither turned the pane round nor finished the
        // movement early.
        Assert.True(container.IsHiding);
        world.Host.StepSeconds(ResearchDetailsLayout.HideSeconds);
        Assert.True(container.IsHidden);
        Assert.False(pane.Node.ActiveSelf);
        // The model is dropped once the pane is down, so code that reads it has to expect null
        // while the pane is hidden.
        Assert.Null(pane.Model);

        // and it opens again for the next card
        world.Details(view, "b");
        Assert.True(container.IsVisible);
        Assert.Equal("b", pane.Model!.Research.ID);
    }

    [Fact]
    public void AfterInvestingTheSliderRunsToThePointsInOneSecondWhileTheCounterShowsThemAtOnce()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        world.Allocate("b", 3);
        world.SetPoints(7);
        var pane = OpenDetails(world, "b");
        var slider = pane.PointsSlider!;
        Assert.Equal(3f, slider.Value);

        world.Host.Click(pane.InvestButton!.Node);
        Assert.Equal("8/8", pane.CounterText!.Text);
        // The frames run by the click have already moved the slider off 3, but it has not arrived
        // at 8. The counter above jumped to the final value without waiting for it.
        Assert.InRange(slider.Value, 3.01f, 7.99f);
        // easing out: most of the way after half the time, but not there
        world.Host.StepSeconds(0.5f);
        // At least 6 means that 3 of the 5 points of travel, or 60 percent, are done at half time;
        // a linear run would only be at about 5.5.
        Assert.InRange(slider.Value, 6f, 7.99f);
        world.Host.StepSeconds(0.55f);
        Assert.Equal(8f, slider.Value);

        // the 2 points left go into "a"; opening "b" again mid-way shows its points at once and stays there
        pane.ViewResearchDetails("a", null);
        world.Host.Click(pane.InvestButton.Node);
        // "a" costs 3 but only 2 points remain, so the slider is on its way from 0 to 2 when the
        // next research is opened.
        Assert.InRange(slider.Value, 0.01f, 1.99f);
        pane.ViewResearchDetails("b", null);
        Assert.Equal(8f, slider.Value);
        world.Host.StepSeconds(1.1f);
        // Waiting longer than the one-second run proves that the movement begun for "a" was
        // stopped; left running, it would pull the slider of "b" down to 2.
        Assert.Equal(8f, slider.Value);
    }
}

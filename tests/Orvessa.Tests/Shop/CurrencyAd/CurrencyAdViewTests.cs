/*
 * Runs the currency-ad ship, its HUD button and its reward window on a test host against the real
 * manager, and checks what each way of claiming grants. A test builds a CurrencyAdUiWorld, calls
 * Spawn to queue two rolls and step frames until a chest is on offer, then lets the ship fly,
 * clicks the ship or the button, and reads nodes, texts, currencies and recorded signals. Timing
 * matters throughout: the flight ends between 5 and 10.5 seconds after the spawn, and a shared
 * chest is granted about a second after the click.
 */
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Ads;
using Orvessa.Managers.GameRewards;
using Orvessa.Signals.Ads;
using Orvessa.Tests.Ui.Views;
using Orvessa.UI.Effects;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.HUDView.CurrencyAd;
using Orvessa.ViewControllers.SharedUIView.CurrencyAd;

namespace Orvessa.Tests.Shop.CurrencyAd;

/// <summary>The shipped HUD ship and window over the real cycle, ad service and rewards, with the rolls scripted.</summary>
internal sealed class CurrencyAdUiWorld : IDisposable
{
    /// <summary>
    /// Dequeued in the order the manager asks. When it is empty the roll is 0.99, above both
    /// CrystalsChance (0.2) and FreeRewardChance (0.1), so an unscripted chest is cash and not
    /// free.
    /// </summary>
    private readonly Queue<double> _rolls = new();

    public CurrencyAdUiWorld()
    {
        // The lambda works through w because Windows is not assigned until the WindowWorld
        // constructor returns. It must have run by then, since Manager is used straight
        // afterwards; Playtime and Manager have private setters for this assignment.
        Windows = new WindowWorld(w =>
        {
            Playtime = new PlaytimeManager(w.Economy.Bus, w.Economy.Clock);
            Manager = new CurrencyAdManager { Settings = CurrencyAdWorld.Settings, Random = () => _rolls.Count > 0 ? _rolls.Dequeue() : 0.99 };
            return [w.Economy.Planets, Playtime, Manager, new CoroutineManager(w.Host.Loop.Scheduler), Events];
        });
        // Blocks until the asynchronous set-up is done, because Initialize must follow a finished
        // Setup and a constructor cannot await.
        Manager.Setup().GetAwaiter().GetResult();
        Manager.Initialize();
        // Puts the recording clipboard in place of the shared current one, so a shared invite ends
        // up in Clip.Texts.
        Clipboard.Current = Clip;
        Toast = Windows.Host.BuildView(ToastLayout.Id, 20).GetComponentInChildren<ToastUIViewController>()!;
        Hud = Windows.Host.BuildView(CurrencyAdHudLayout.Id, 5).GetComponent<CurrencyAdButton>()!;
        View = Windows.Build<CurrencyAdView>(CurrencyAdLayout.Id);
        // Recording starts last, so nothing fired during set-up is in the list.
        // CurrencyAdWatchedSignal is also an IRewardedVideoAdWatchedSignal, so one firing is
        // recorded under both types and appears twice.
        Signals = Windows.Economy.Record(typeof(CurrencyAdDiscardedSignal), typeof(CurrencyAdWatchedSignal),
            typeof(IRewardedVideoAdWatchedSignal));
    }

    public WindowWorld Windows { get; }
    public PlaytimeManager Playtime { get; private set; } = null!;
    public CurrencyAdManager Manager { get; private set; } = null!;
    public CurrencyAdButton Hud { get; }
    public CurrencyAdView View { get; }
    public RecordingClipboard Clip { get; } = new();
    public ApplicationEventsManager Events { get; } = new();
    public List<object> Signals { get; }

    public ToastUIViewController Toast { get; }
    public Node Ship => Hud.Ship!.Ship!;
    public Node Button => Hud.Button!.Node;

    /// <summary>Host frames until the chest of the given rolls is on offer, with a ticket to pay for it.</summary>
    public CurrencyAdReward Spawn(double typeRoll, double freeRoll)
    {
        // The type roll goes first, then the free roll. For example (0.1, 0.5) gives crystals, as
        // 0.1 is below 0.2, and not free, as 0.5 is not below 0.1.
        _rolls.Enqueue(typeRoll);
        _rolls.Enqueue(freeRoll);
        Windows.Economy.Store.AddAdTickets(1);
        // Stops at the first step with a chest, so the flight has only just begun when the test
        // goes on. The limit of 400 leaves room for the three-minute initial delay and keeps a
        // chest that never comes from hanging the run.
        for (var i = 0; i < 400 && !Manager.IsRewardAvailable; i++) Windows.Host.StepSeconds(1f, 0.5f);
        return Manager.CurrentReward!;
    }

    public void Dispose()
    {
        // The manager goes first, while the economy services it was wired to in Windows still
        // exist.
        Manager.Dispose();
        Windows.Dispose();
    }
}

public class CurrencyAdViewTests
{
    [Fact]
    public void TheShipFliesInLandsOnTheButtonAndOpeningTheWindowTakesBothAway()
    {
        using var world = new CurrencyAdUiWorld();
        Assert.False(world.Ship.ActiveSelf);
        Assert.False(world.Button.ActiveSelf);

        world.Spawn(0.5, 0.5);
        // The reward already exists when Spawn returns; one more frame is stepped before the HUD
        // is read.
        world.Windows.Host.Step();
        Assert.True(world.Ship.ActiveSelf);
        var start = world.Ship.RectTransform.Position;
        world.Windows.Host.StepSeconds(5f);
        Assert.NotEqual(start, world.Ship.RectTransform.Position);
        Assert.False(world.Button.ActiveSelf);

        // Brings the flight to 10.5 seconds, by which time the ship has landed and the button has
        // taken its place.
        world.Windows.Host.StepSeconds(5.5f);
        Assert.False(world.Ship.ActiveSelf);
        Assert.True(world.Button.ActiveSelf);

        // Opening the window discards the offer in the manager, which clears the HUD, so the
        // window has to keep its own reference to the reward.
        world.Windows.Host.Click(world.Button);
        world.Windows.Settle();
        Assert.False(world.View.Hidden);
        Assert.False(world.Button.ActiveSelf);
        Assert.False(world.Manager.IsRewardAvailable);
        Assert.Single(world.Signals.OfType<CurrencyAdDiscardedSignal>());
        // the window still holds the chest it opened with
        Assert.NotNull(world.View.Model?.Reward);
    }

    [Fact]
    public void TappingTheShipInFlightOpensTheWindowAndTheChestIsClaimedWithTheTicket()
    {
        using var world = new CurrencyAdUiWorld();
        world.Spawn(0.1, 0.5);
        // Three seconds in, the ship is still flying, so this covers the click on the ship itself
        // and not on the button.
        world.Windows.Host.StepSeconds(3f);
        var crystals = world.Windows.Economy.Currencies.Crystals.Amount.ToDouble();

        world.Windows.Host.Click(world.Ship);
        world.Windows.Settle();

        Assert.False(world.View.Hidden);
        Assert.False(world.Ship.ActiveSelf);
        Assert.False(world.Button.ActiveSelf);
        Assert.Equal(("Supply drop!", "A cargo ship brought you a chest."),
            (world.Windows.Text("SharedUICanvas/CurrencyAd/Panel/Header"), world.Windows.Text("SharedUICanvas/CurrencyAd/Panel/SubHeader")));
        Assert.Equal("{sprite:crystals_icon}10", world.Windows.Text("SharedUICanvas/CurrencyAd/Panel/Reward/Amount"));
        Assert.True(world.Windows.Host.Find("SharedUICanvas/CurrencyAd/Panel/Reward/CrystalsChest")!.ActiveSelf);
        Assert.False(world.Windows.Host.Find("SharedUICanvas/CurrencyAd/Panel/Reward/CashChest")!.ActiveSelf);
        // The mark shows because this chest has a price and Spawn left one ticket to pay it; the
        // free chest in the next test has no mark.
        Assert.True(world.Windows.Host.Find("SharedUICanvas/CurrencyAd/Panel/ClaimButton/TicketMark")!.ActiveSelf);
        Assert.Equal("{sprite:watch_ad_icon}Claim", world.Windows.Text("SharedUICanvas/CurrencyAd/Panel/ClaimButton/Text"));

        world.Windows.Host.Click(world.Windows.Host.Find("SharedUICanvas/CurrencyAd/Panel/ClaimButton")!);
        world.Windows.Settle();

        Assert.True(world.View.Hidden);
        Assert.Equal(crystals + 10, world.Windows.Economy.Currencies.Crystals.Amount.ToDouble());
        Assert.Equal(0, world.Windows.Economy.Store.AdTickets);
        // One claim, seen under both recorded types. True marks a claim paid by ad or ticket,
        // false one made by sharing.
        Assert.Equal([new CurrencyAdWatchedSignal(true), new CurrencyAdWatchedSignal(true)], world.Signals.OfType<CurrencyAdWatchedSignal>());
        Assert.Empty(world.Clip.Texts);
    }

    [Fact]
    public void AFreeChestIsSharedThroughTheClipboardAndGrantedASecondLaterAsNoWatchedAd()
    {
        using var world = new CurrencyAdUiWorld();
        // 0.5 is not below 0.2, so the chest holds cash; 0.05 is below 0.1, so it is free.
        var chest = world.Spawn(0.5, 0.05);
        world.Windows.Host.StepSeconds(10.5f);
        world.Windows.Host.Click(world.Button);
        world.Windows.Settle();
        Assert.False(world.Windows.Host.Find("SharedUICanvas/CurrencyAd/Panel/ClaimButton/TicketMark")!.ActiveSelf);
        Assert.Equal("Share & claim", world.Windows.Text("SharedUICanvas/CurrencyAd/Panel/ClaimButton/Text"));
        var cash = world.Windows.Economy.Currencies.Cash.Amount;

        world.Windows.Host.Click(world.Windows.Host.Find("SharedUICanvas/CurrencyAd/Panel/ClaimButton")!);
        // Half a second after the click the invite is copied and the toast shown, but the cash has
        // not moved yet. The 0.6 seconds stepped later make 1.1 in all, past the one-second wait.
        world.Windows.Host.StepSeconds(0.5f);

        var shared = Assert.Single(world.Clip.Texts);
        Assert.Equal("I'm building a space colony in Orvessa. Come and join me!\nhttps://orvessa.example/rate", shared);
        Assert.Equal("Invite copied to the clipboard. Paste it to a friend!", world.Toast.ToastText!.ShownText);
        Assert.Equal(cash, world.Windows.Economy.Currencies.Cash.Amount);

        world.Windows.Host.StepSeconds(0.6f);
        Assert.Equal(cash + chest.Amount, world.Windows.Economy.Currencies.Cash.Amount);
        // The ticket from Spawn is still there, since sharing costs none.
        Assert.Equal(1, world.Windows.Economy.Store.AdTickets);
        Assert.Equal([new CurrencyAdWatchedSignal(false), new CurrencyAdWatchedSignal(false)], world.Signals.OfType<CurrencyAdWatchedSignal>());
    }

    [Fact]
    public void QuittingWithinTheSecondAfterTheShareStillGrantsTheChestBeforeTheSaveAndOnlyOnce()
    {
        using var world = new CurrencyAdUiWorld();
        var chest = world.Spawn(0.5, 0.05);
        world.Windows.Host.StepSeconds(10.5f);
        world.Windows.Host.Click(world.Button);
        world.Windows.Settle();
        var cash = world.Windows.Economy.Currencies.Cash.Amount;
        world.Windows.Host.Click(world.Windows.Host.Find("SharedUICanvas/CurrencyAd/Panel/ClaimButton")!);
        // 0.3 seconds keeps the grant pending when the quit arrives.
        world.Windows.Host.StepSeconds(0.3f);

        // Quitting has to pay out the pending chest at once, as the delayed grant would otherwise
        // be lost with the run.
        world.Events.OnApplicationQuit();
        Assert.Equal(cash + chest.Amount, world.Windows.Economy.Currencies.Cash.Amount);
        // Runs to 1.8 seconds after the click, past the moment of the delayed grant. Unchanged
        // cash and a single reward window show that the quit replaced that grant and did not add
        // to it.
        world.Windows.Host.StepSeconds(1.5f);

        Assert.Equal(cash + chest.Amount, world.Windows.Economy.Currencies.Cash.Amount);
        Assert.Single(world.Windows.Economy.RewardWindow.Shown);
    }

    [Fact]
    public void AnUnclaimedShipLeavesTheHudWhenItsTimeRunsOut()
    {
        using var world = new CurrencyAdUiWorld();
        world.Spawn(0.5, 0.5);
        world.Windows.Host.StepSeconds(11f);
        Assert.True(world.Button.ActiveSelf);

        // The chest stays about 90 seconds and 11 have passed, so 100 more one-second steps are
        // enough for it to expire.
        for (var i = 0; i < 100 && world.Manager.IsRewardAvailable; i++) world.Windows.Host.StepSeconds(1f, 0.5f);

        Assert.False(world.Manager.IsRewardAvailable);
        Assert.False(world.Button.ActiveSelf);
        Assert.False(world.Ship.ActiveSelf);
        Assert.Equal(1, world.Windows.Economy.Store.AdTickets);
    }
}

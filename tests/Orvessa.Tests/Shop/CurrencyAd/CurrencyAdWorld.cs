using Orvessa.Config.Definitions.Utility;
using Orvessa.Managers;
using Orvessa.Managers.Ads;
using Orvessa.Signals.Ads;

namespace Orvessa.Tests.Shop.CurrencyAd;

/// <summary>
/// The currency-ad ship over the ad service and the local ad network, on the fake clock, with the chest
/// rolls scripted. A chest comes 3 min after set-up, stays 90 s and the next waits 10 min.
/// </summary>
internal sealed class CurrencyAdWorld : IDisposable
{
    public static readonly CurrencyAdConfigDefinition Settings = new()
    {
        InitialDelay = TimeSpan.FromMinutes(3),
        Interval = TimeSpan.FromMinutes(10),
        Duration = TimeSpan.FromSeconds(90.9),
        CashTimeMultiplier = TimeSpan.FromSeconds(300.5),
        MinimumCashReward = 100,
        CrystalsReward = 10,
        CrystalsChance = 0.2f,
        FreeRewardChance = 0.1f,
    };

    private readonly Queue<double> _rolls = new();

    public CurrencyAdWorld(CurrencyAdConfigDefinition? settings = null, bool fillAdQueue = false)
    {
        Ads = new AdWorld();
        if (fillAdQueue) Ads.FillQueue();
        Playtime = new PlaytimeManager(Ads.Economy.Bus, Ads.Economy.Clock);
        Playtime.Initialize();
        // the heartbeat starts with the loaded game, before the ship's cycle hears the clock
        Ads.Economy.Bus.Fire(new Orvessa.Signals.GameLoadedSignal());
        Manager = new CurrencyAdManager { Settings = settings ?? Settings, Random = NextRoll };
        Manager.Construct(Ads.Economy.Clock, Ads.Economy.Bus, Ads.Economy.Rewards, Ads.Economy.Planets, Playtime, Ads.Economy.Store, Ads.Ads);
        Manager.Setup().GetAwaiter().GetResult();
        Manager.Initialize();
        SetUpAt = Now;
        Signals = Ads.Economy.Record(typeof(CurrencyAdSpawnedSignal), typeof(CurrencyAdDeSpawnedSignal),
            typeof(CurrencyAdDiscardedSignal), typeof(CurrencyAdWatchedSignal), typeof(IRewardedVideoAdWatchedSignal));
    }

    public AdWorld Ads { get; }
    public PlaytimeManager Playtime { get; }
    public CurrencyAdManager Manager { get; }
    public long SetUpAt { get; }
    public List<object> Signals { get; }
    public long Now => Ads.Now;

    /// <summary>The next values of the random source, in the order the manager asks (type, then free).</summary>
    public void Roll(params double[] values)
    {
        foreach (var value in values) _rolls.Enqueue(value);
    }

    // an unscripted roll offers a cash chest that is not free
    private double NextRoll() => _rolls.Count > 0 ? _rolls.Dequeue() : 0.99;

    /// <summary>One-second frames until the clock reads <paramref name="unixSeconds"/>.</summary>
    public void RunTo(long unixSeconds)
    {
        while (Now < unixSeconds) Ads.Frame();
    }

    /// <summary>Frames until a chest is offered, with a ticket at hand to pay for it.</summary>
    public CurrencyAdReward Spawn(params double[] rolls)
    {
        Roll(rolls);
        if (!Ads.Economy.Store.AnyAdTicketsLeft && Ads.Ads.ReadyCount == 0) Ads.Economy.Store.AddAdTickets(1);
        RunTo(SetUpAt + (long)Settings.InitialDelay.TotalSeconds);
        return Assert.IsType<CurrencyAdReward>(Manager.CurrentReward);
    }

    public void Dispose()
    {
        Manager.Dispose();
        Playtime.Dispose();
        Ads.Dispose();
    }
}

/// <summary>Keeps every text put on the clipboard, oldest first.</summary>
internal sealed class RecordingClipboard : Orvessa.Engine.Platform.IClipboard
{
    public List<string> Texts { get; } = new();

    public void SetText(string text) => Texts.Add(text);
}

using Orvessa.Config;
using Orvessa.Engine.Platform;
using Orvessa.Managers.SocialActions;
using Orvessa.Tests.Economy;
using Orvessa.Utils;

namespace Orvessa.Tests.Services.Social;

/// <summary>A review flow that writes down each request; it can ask first or not, and complete or not.</summary>
public sealed class RecordingRateUsFlow(bool requireAsk = false, bool completes = false) : IRateUsFlowManager
{
    public int Triggers { get; private set; }

    public event Action? OnRateUsCompleted;

    public bool RequireAskForRateUs => requireAsk;

    public void TriggerRateUs()
    {
        Triggers++;
        if (completes) OnRateUsCompleted?.Invoke();
    }
}

/// <summary>The social actions over the test economy (trigger levels 3 and 6, a day's cool-down, 5 crystals a visit), English texts, links recorded.</summary>
public sealed class SocialWorld : IDisposable
{
    // texts, links and preferences of this world only, even when built in a test class's constructor
    private readonly IDisposable _scope = Orvessa.Engine.AmbientScope.Open();

    public SocialWorld(IRateUsFlowManager? flow = null, bool setUp = true)
    {
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        ExternalLink.Launcher = Opened.Add;
        Economy = EconomyWorld.Create();
        Social = new SocialActionsManager(Economy.Bus, Economy.Currencies, Economy.Clock, Economy.SharedUI, flow);
        if (setUp) Social.Setup().GetAwaiter().GetResult();
    }

    public EconomyWorld Economy { get; }
    public SocialActionsManager Social { get; }
    public List<string> Opened { get; } = new();

    public double Crystals => Economy.Currencies.Crystals.Amount.ToDouble();

    public void Dispose()
    {
        Social.Dispose();
        Economy.Dispose();
        _scope.Dispose();
    }
}

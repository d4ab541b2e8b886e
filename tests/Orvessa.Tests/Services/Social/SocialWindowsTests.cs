/*
 * Tests the rate-us and community windows together with the real social actions manager, from the
 * bus signal to the visible window and from a button click to the opened link and the crystals
 * paid. The constructor builds the world with the manager inside it, then both windows. Signals
 * and clicks go through helpers that let the windows settle, because visibility is checked right
 * afterwards.
 */
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.SocialActions;
using Orvessa.Signals.Colony;
using Orvessa.Signals.Slot;
using Orvessa.Tests.Ui.Views;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.Discord;
using Orvessa.ViewControllers.SharedUIView.RateUs;

namespace Orvessa.Tests.Services.Social;

/// <summary>The rate-us and community windows as shipped, over the social actions with the desktop's review flow.</summary>
public sealed class SocialWindowsTests : IDisposable
{
    private readonly WindowWorld _world;
    private readonly SocialActionsManager _social;
    private readonly RateUsView _rateUs;
    private readonly DiscordView _discord;
    private readonly List<string> _opened = new();

    public SocialWindowsTests()
    {
        // The manager needs the bus and currencies of a world still under construction, so it is
        // created inside the callback and brought out through this local. That works only because
        // the callback has run by the time the constructor returns.
        SocialActionsManager? social = null;
        _world = new WindowWorld(w => [social = new SocialActionsManager(w.Economy.Bus, w.Economy.Currencies, w.Economy.Clock, w.Shared)]);
        _social = social!;
        _social.Setup().GetAwaiter().GetResult();
        // Links end up in a list instead of a browser.
        ExternalLink.Launcher = _opened.Add;
        _rateUs = _world.Build<RateUsView>(SharedUIManager.RateUsView);
        _discord = _world.Build<DiscordView>(SharedUIManager.DiscordView);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Fires the level change and then settles, so that a window opened by it is already visible to
    /// the next assertion.
    /// </summary>
    private void Colonize(int before, int after)
    {
        _world.Economy.Bus.Fire(new ColonizedSignal(new BigDouble(1), before, after));
        _world.Settle();
    }

    /// <summary>
    /// The path must name an existing object; otherwise the test stops here instead of clicking
    /// nothing.
    /// </summary>
    private void Click(string path)
    {
        _world.Host.Click(_world.Host.Find(path)!);
        _world.Settle();
    }

    private double Crystals => _world.Economy.Currencies.Crystals.Amount.ToDouble();

    [Fact]
    public void TheQuestionComesAtATriggerLevelAndYesOpensTheRatePageOnceForGood()
    {
        Colonize(2, 3);
        // Level 3 is reached but not left; the question comes on the next step, from 3 to 4.
        Assert.True(_rateUs.Hidden);

        Colonize(3, 4);
        Assert.True(_rateUs.Visible);
        Assert.Equal(("Enjoying Orvessa?", "Yes", "No"), (_world.Text("SharedUICanvas/RateUs/Panel/Header"),
            _world.Text("SharedUICanvas/RateUs/Panel/YesButton/Label"), _world.Text("SharedUICanvas/RateUs/Panel/NoButton/Label")));

        Click("SharedUICanvas/RateUs/Panel/YesButton");
        Assert.True(_rateUs.Hidden);
        Assert.Equal(["https://orvessa.example/rate"], _opened);
        Assert.True(EphemeralData.GetBool("RATE_US_VISITED"));

        // the next trigger level does not ask again
        Colonize(6, 7);
        // Trigger 6 is left behind here, but the review already counts as done after the click on
        // Yes.
        Assert.True(_rateUs.Hidden);
    }

    [Theory]
    [InlineData("SharedUICanvas/RateUs/Panel/NoButton")]
    [InlineData("SharedUICanvas/RateUs/Panel/CloseButton")]
    public void NoOrCloseWaitsTheCoolDownThenTheNextTriggerAsks(string button)
    {
        var start = _world.Economy.Clock.LastTimestamp;
        Colonize(3, 4);
        Click(button);
        Assert.True(_rateUs.Hidden);
        // Neither button may open the rate page; they only start the wait.
        Assert.Empty(_opened);

        Colonize(6, 7);
        // The trigger passed during the cool-down is lost, so the later question needs a level
        // change of its own.
        Assert.True(_rateUs.Hidden);

        // A full day plus five seconds, counted from before the click. The step that follows lets
        // the game take over the new time before the signal is fired.
        _world.Economy.Time.SetUnixSeconds(start + 24 * 3600 + 5);
        _world.Host.Step();
        Colonize(6, 7);
        Assert.True(_rateUs.Visible);
    }

    [Fact]
    public void TheTenthSlotInvitesToTheChatWhoseJoinPaysOnce()
    {
        // The same slot on another planet must not open the window.
        _world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet2, SocialActionsManager.DiscordSlotIndex));
        _world.Settle();
        Assert.True(_discord.Hidden);

        _world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.DiscordSlotIndex));
        _world.Settle();
        Assert.True(_discord.Visible);
        Assert.Equal(("Join our Discord!", "{sprite:crystals_icon} 5"),
            (_world.Text("SharedUICanvas/Discord/Panel/Header"), _world.Text("SharedUICanvas/Discord/Panel/RewardAmount")));
        // Taken before the click, since joining pays at once; the 5 matches the amount shown on
        // the panel.
        var before = Crystals;

        Click("SharedUICanvas/Discord/Panel/JoinButton");
        Assert.True(_discord.Hidden);
        Assert.Equal(before + 5, Crystals);
        Assert.Equal(["https://orvessa.example/community/discord"], _opened);

        // visited: the slot no longer invites, and another join pays nothing
        _world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.DiscordSlotIndex));
        _world.Settle();
        Assert.True(_discord.Hidden);
        // Opens the window directly, past the check that keeps visited players from being invited,
        // so that a second join can be clicked.
        _world.Shared.OpenDiscord();
        _world.Settle();
        Click("SharedUICanvas/Discord/Panel/JoinButton");
        // Still one reward of 5 after two joins: the payment hangs on the first visit and not on
        // the button.
        Assert.Equal(before + 5, Crystals);
    }
}

/*
 * Checks the rewards window from the moment a list is handed to ShowGameRewards until a tap
 * dismisses it. Build returns the window world with the view inside it, so each test disposes the
 * world itself. Time moves only through the host's steps, and the tests rely on a tap being
 * ignored until the view reports WaitingForDismissal.
 */
using Orvessa.Managers;
using Orvessa.Managers.GameRewards;
using Orvessa.ViewControllers.SharedUIView.GameRewards;

namespace Orvessa.Tests.Ui.Views;

public class GameRewardsViewTests
{
    private static (WindowWorld World, GameRewardsView View) Build()
    {
        var world = new WindowWorld();
        return (world, world.Build<GameRewardsView>(SharedUIManager.GameRewardsView));
    }

    /// <summary>
    /// Taps a fixed point of the screen instead of a named button, so the window has to take the
    /// tap itself.
    /// </summary>
    private static void Tap(WindowWorld world) => world.Host.Click(new System.Numerics.Vector2(540, 200));

    [Fact]
    public void AutoClaimGrantsOnArrivalBeforeAnyRewardIsShown()
    {
        var (world, view) = Build();
        using var _ = world;
        var before = world.Economy.Currencies.Crystals.Amount.ToDouble();

        world.Shared.ShowGameRewards([world.Economy.Rewards.Crystals(50)], true);

        // No step runs between the call and this check, so the 50 crystals must be granted inside
        // ShowGameRewards.
        Assert.Equal(before + 50, world.Economy.Currencies.Crystals.Amount.ToDouble());
        Assert.False(view.Hidden);
    }

    [Fact]
    public void ASingleRewardRevealsThenATapAfterASecondClosesTheWindow()
    {
        var (world, view) = Build();
        using var _ = world;
        world.Shared.ShowGameRewards([world.Economy.Rewards.Cash(1500)], false);

        // The sum is 3.05 s: the amount is already readable, but the view does not yet wait for a
        // tap. Another 1.1 s brings it to 4.15 s, past the one-second hold.
        world.Host.StepSeconds(0.7f + 1.15f + 1f + 0.2f);
        Assert.Equal(("1.5k", false), (world.Text("SharedUICanvas/GameRewards/SingleIcon/Amount"), view.WaitingForDismissal));
        world.Host.StepSeconds(1.1f);
        Assert.True(view.WaitingForDismissal);
        Assert.False(world.Host.Find("SharedUICanvas/GameRewards/Summary")!.ActiveSelf);

        Tap(world);
        world.Settle();
        Assert.True(view.Hidden);
    }

    [Fact]
    public void ATapSkipsToTheSummaryAndTheNextListFollowsWithoutClosing()
    {
        var (world, view) = Build();
        using var _ = world;
        var rewards = world.Economy.Rewards;
        world.Shared.ShowGameRewards([rewards.Cash(1), rewards.Crystals(2), rewards.AdTickets(3)], false);
        world.Host.StepSeconds(0.3f);
        // Arrives 0.3 s into the first list, so it has to queue behind it instead of replacing it.
        world.Shared.ShowGameRewards([rewards.Cash(7)], false);

        Tap(world);
        world.Host.Step(3);
        var summary = world.Host.Find("SharedUICanvas/GameRewards/Summary")!;
        Assert.True(summary.ActiveSelf);
        Assert.Equal(3, summary.GetComponent<GameRewardIconsContainer>()!.Icons.Count);
        Assert.False(view.WaitingForDismissal);
        // a second tap within the second is not taken
        Tap(world);
        world.Host.StepSeconds(1.1f);
        Assert.True(view.WaitingForDismissal);

        Tap(world);
        world.Host.Step(3);
        Assert.False(view.Hidden);
        Assert.Equal("7", world.Text("SharedUICanvas/GameRewards/SingleIcon/Amount"));
        // The second list has left the queue and is on show, so nothing is waiting any more.
        Assert.Equal(0, view.Model!.Waiting);
    }

    [Fact]
    public void AnEmptyListShowsNoIconAndWaitsForATap()
    {
        var (world, view) = Build();
        using var _ = world;
        // A normal reward goes first so that the single icon has been used; the empty list must
        // then hide it, not merely leave it untouched.
        world.Shared.ShowGameRewards([world.Economy.Rewards.Cash(5)], false);
        world.Host.StepSeconds(2.5f);
        Tap(world);
        world.Host.StepSeconds(1.5f);
        Tap(world);
        world.Settle();

        world.Shared.ShowGameRewards([], false);
        world.Host.StepSeconds(1.5f);

        Assert.False(world.Host.Find("SharedUICanvas/GameRewards/SingleIcon")!.ActiveSelf);
        Assert.True(view.WaitingForDismissal);
    }
}

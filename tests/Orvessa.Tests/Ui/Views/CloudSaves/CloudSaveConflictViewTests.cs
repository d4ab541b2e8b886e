/*
 * Covers the window that asks the player to choose between the local and the cloud save. Open
 * builds the window over a fake platform and a made-up cloud game, then the tests read its labels
 * or press its buttons. The choice is reported through two callbacks: the local one returns
 * nothing, while the cloud one returns whether the save was written, and that result decides if
 * the window may close. The buttons stay locked for the first five seconds, so a test has to step
 * the host's time before a choice can count.
 */
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.CloudSaves;

namespace Orvessa.Tests.Ui.Views.CloudSaves;

public class CloudSaveConflictViewTests
{
    private const string Panel = "SharedUICanvas/CloudSaveConflict/Panel/";

    // a cloud game of 1h 2m 3s: planets 1 and 2 unlocked with 100 Quons each, planet 3 locked, three researches
    private static GameStateData CloudGame()
    {
        // A manager's state is filed under its class name, which is the key the window's figures
        // are looked up by.
        var data = new GameStateData();
        // 3723 seconds are 3600 + 2 x 60 + 3, shown as "1h 2m" with the seconds dropped.
        data[nameof(PlaytimeManager)] = new PlaytimeManager.SaveState { PlayTime = 3723, LastHeartbeat = 1_780_000_000 };
        data[nameof(PlanetManager)] = new PlanetManager.SaveState
        {
            Planets = new()
            {
                [PlanetType.Planet1] = new global::Orvessa.Managers.Planets.Planet.SaveState { Unlocked = true, QuonsColonized = new BigDouble(100) },
                [PlanetType.Planet2] = new global::Orvessa.Managers.Planets.Planet.SaveState { Unlocked = true, QuonsColonized = new BigDouble(100) },
                [PlanetType.Planet3] = new global::Orvessa.Managers.Planets.Planet.SaveState { Unlocked = false, QuonsColonized = new BigDouble(100) },
            },
        };
        data[nameof(ResearchManager)] = new ResearchManager.SaveState { AcquiredResearches = ["a", "b", "c"] };
        return data;
    }

    /// <summary>
    /// Arguments left out fall back to the game above, a local choice that does nothing and a cloud
    /// choice that succeeds. The caller disposes the returned world.
    /// </summary>
    private static (WindowWorld World, CloudSaveConflictView View) Open(string userName, Action? useLocal = null, Func<bool>? useCloud = null, GameStateData? data = null)
    {
        var world = new WindowWorld();
        var view = world.Build<CloudSaveConflictView>(SharedUIManager.CloudSaveConflictView);
        // The fake platform goes in after the build and before the opening, so the window shows
        // the name the test chose.
        view.Construct(cloudPlatformManager: new FakeCloudPlatform { UserName = userName });
        world.Shared.OpenCloudSaveConflict(data ?? CloudGame(), useLocal ?? (() => { }), useCloud ?? (() => true));
        world.Settle();
        return (world, view);
    }

    [Fact]
    public void TheWindowShowsBothColumnsWithTheCloudGamesFigures()
    {
        var (world, view) = Open("Eve");
        using var _ = world;

        Assert.Equal(("Save conflict", "Eve"), (world.Text(Panel + "Header"), world.Text(Panel + "Account/Name")));
        // Captions come before the line break in the raw text; EndsWith checks only the figure
        // after it.
        var played = world.Host.Find(Panel + "CloudSave/Played")!.GetComponent<Label>()!.Text;
        Assert.EndsWith("<br>1h 2m", played);
        // Planet 3 holds 100 Quons as well but is locked, so two planets count and the income
        // checked next is 100 x 1 + 100 x 6 = 700.
        Assert.EndsWith("<br>2", world.Host.Find(Panel + "CloudSave/Planets")!.GetComponent<Label>()!.Text);
        // income per Quon is 1 on planet 1 and 6 on planet 2; the locked planet counts nothing
        Assert.EndsWith("<br><sprite=\"cash_icon\" index=0>700", world.Host.Find(Panel + "CloudSave/Income")!.GetComponent<Label>()!.Text);
        Assert.EndsWith("<br>3", world.Host.Find(Panel + "CloudSave/Researches")!.GetComponent<Label>()!.Text);
        // The local side has no planets against the cloud's two, so figures put in the wrong
        // column would be noticed.
        Assert.EndsWith("<br>0", world.Host.Find(Panel + "LocalSave/Planets")!.GetComponent<Label>()!.Text);
        Assert.False(world.Host.Find(Panel + "Failed")!.ActiveSelf);
    }

    [Theory]
    [InlineData("<color=red>Eve</color><br>Admin")]
    [InlineData("<sprite=\"cash_icon\" index=0>Bob")]
    [InlineData("<size=300%>Big")]
    public void ThePlayersNameIsShownAsPlainText(string name)
    {
        var (world, _) = Open(name);
        using var __ = world;

        // The names contain markup the label could act on. The text must come back character for
        // character, with no tag swallowed.
        Assert.Equal(name, world.Text(Panel + "Account/Name"));
    }

    [Fact]
    public void WithoutANameThePlaceholderIsShown()
    {
        var (world, _) = Open("");
        using var __ = world;

        Assert.Equal(CloudSaveConflictView.DefaultUserName, world.Text(Panel + "Account/Name"));
    }

    [Theory]
    [InlineData("UseLocalButton", 1, 0)]
    [InlineData("UseCloudButton", 0, 1)]
    public void TheButtonsDoNothingForFiveSecondsThenCarryOutTheChoice(string button, int localCalls, int cloudCalls)
    {
        // Both lambdas capture these counters, so the asserts see which callback ran and how
        // often.
        var (local, cloud) = (0, 0);
        var (world, view) = Open("Eve", () => local++, () =>
        {
            cloud++;
            return true;
        });
        using var _ = world;

        // At 3.5 seconds the lock still holds, so this click must reach neither callback and the
        // countdown slider is still showing.
        world.Host.StepSeconds(3.5f);
        world.Host.Click(world.Host.Find(Panel + button)!);
        Assert.Equal((0, 0), (local, cloud));
        Assert.True(world.Host.Find(Panel + "TimeoutSlider")!.ActiveSelf);

        // Brings the stepped time to 3.5 + 1.5 = 5 seconds, where the slider goes away and the
        // same click counts.
        world.Host.StepSeconds(1.5f);
        Assert.False(world.Host.Find(Panel + "TimeoutSlider")!.ActiveSelf);
        world.Host.Click(world.Host.Find(Panel + button)!);
        world.Settle();

        // Only the second click counts, and only for its own side: one call there, none on the
        // other.
        Assert.Equal((localCalls, cloudCalls), (local, cloud));
        Assert.True(view.Hidden);
    }

    [Fact]
    public void ACloudGameThatCouldNotBeWrittenKeepsTheWindowOpenAndSaysSo()
    {
        var (world, view) = Open("Eve", useCloud: () => false);
        using var _ = world;
        // Steps past the five-second lock; otherwise the click would be ignored and the window
        // would stay open for the wrong reason.
        world.Host.StepSeconds(5.1f);

        world.Host.Click(world.Host.Find(Panel + "UseCloudButton")!);
        world.Settle();

        // The callback returned false, so the player must still have the window and be able to
        // choose again.
        Assert.False(view.Hidden);
        Assert.True(world.Host.Find(Panel + "Failed")!.ActiveSelf);
        Assert.StartsWith("The cloud save could not be written", world.Text(Panel + "Failed"));
    }
}

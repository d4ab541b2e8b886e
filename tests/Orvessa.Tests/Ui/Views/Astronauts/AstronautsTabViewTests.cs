/*
 * Opens the astronauts tab through the main UI manager, closes it with its own button, and checks
 * the texts, visibility and signals. Frames are settled after the opening and after the click,
 * because the view's state is read only once they have run.
 */
using Orvessa.Managers;
using Orvessa.Signals.Navigation;
using Orvessa.ViewControllers.SharedUIView.Astronauts;

namespace Orvessa.Tests.Ui.Views.Astronauts;

public class AstronautsTabViewTests
{
    [Fact]
    public void TheTabShowsTheTeaserAndItsCloseButtonGoesHomeWithTheSignalsInOrder()
    {
        using var world = new WindowWorld();
        var fired = new List<AstronautsUISignal>();
        // Subscribed before the tab opens, otherwise the Open signal would be missed.
        world.Economy.Bus.Subscribe<AstronautsUISignal>(fired.Add);
        var view = world.Build<AstronautsTabView>(MainUIManager.AstronautsUIView);

        world.Main.OpenAstronauts();
        world.Settle();

        Assert.True(view.Visible);
        Assert.Equal(("Crew", "Coming soon!"), (Text(world, view, "Panel/Header"), Text(world, view, "Panel/Teaser/Text")));
        Assert.NotNull(view.Model);

        world.Host.Click(view.Node.Find("Panel/CloseButton")!);
        world.Settle();

        Assert.True(view.Hidden);
        // The whole list is compared, so a repeated, missing or swapped signal fails.
        Assert.Equal([new AstronautsUISignal(MainUISignal.ActionType.Open), new AstronautsUISignal(MainUISignal.ActionType.Close)], fired);
    }

    private static string Text(WindowWorld world, AstronautsTabView view, string path)
        => view.Node.Find(path)!.GetComponent<Orvessa.Engine.Text.Label>()!.ShownText;
}

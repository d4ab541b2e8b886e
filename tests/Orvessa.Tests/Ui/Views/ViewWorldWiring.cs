using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.UI;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The steps every view test world takes to run its model and build its views in the test host.</summary>
public static class ViewWorldWiring
{
    /// <summary>The fake wall clock follows the host's frames (real or clamped game time) and the game clock ticks in them.</summary>
    public static void RunClock(UiTestHost host, FakeTimeSource time, GameClockManager clock, bool realTime = false)
    {
        host.Loop.Add(FramePhase.Poll, "WallClock", () =>
            time.AdvanceSeconds(realTime ? host.Loop.FrameTime.RealDeltaTime : host.Loop.FrameTime.DeltaTime));
        clock.AttachTo(host.Loop);
    }

    /// <summary>The container's view catalogue, building the host's views, with popups and tooltips on <paramref name="overlay"/> when given.</summary>
    public static ViewCatalogue UseCatalogue(UiTestHost host, DiContainer container, Node? overlay = null)
    {
        var catalogue = container.Resolve<ViewCatalogue>();
        if (overlay is not null)
        {
            catalogue.PopupRoot = overlay;
            catalogue.TooltipRoot = overlay;
        }

        host.Views = catalogue;
        return catalogue;
    }
}

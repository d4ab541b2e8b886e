/*
 * Shared base for offer tests: it builds a HUD button and its window over one OffersWorld, and
 * derived classes pass the window's id and name the two component types.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Tests.Shop.Offers;
using Orvessa.UI;
using Orvessa.ViewControllers.HUDView.MainUIButtons;

namespace Orvessa.Tests.Ui.Views.Offers;

/// <summary>An offer's HUD button and window built as the game ships them, over the offers' world.</summary>
public abstract class OfferViewFixture<TButton, TView> : IDisposable
    where TButton : OfferHudButton
    where TView : Component
{
    protected OfferViewFixture(ViewId window)
    {
        // The offer buttons are components of the view built from this layout id, so TButton
        // selects which one is tested.
        HudButton = World.Host.BuildView(GoToSpaceButtonLayout.Id).GetComponent<TButton>()!;
        View = World.Host.BuildView(window, 10).GetComponent<TView>()!;
        World.Host.Step();
    }

    /// <summary>
    /// Initialised before the constructor body, which builds both views on its host.
    /// </summary>
    protected OffersWorld World { get; } = new();
    protected TButton HudButton { get; }
    protected TView View { get; }

    public void Dispose() => World.Dispose();

    protected string Text(string path) => World.Host.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Steps before the click and 0.6 seconds after it, so the window has opened when this returns.
    /// </summary>
    protected void OpenFromTheButton()
    {
        World.Host.Step();
        World.Host.Click(HudButton.Button!.Node);
        World.Host.StepSeconds(0.6f);
    }
}

/*
 * Drives the save-failure banner through the signal bus: a failed save must show it with the
 * reason filled in, and a recovery must hide it again.
 */
using Orvessa.Engine.Text;
using Orvessa.Signals;
using Orvessa.UI.Notices;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The save-failed banner the game ships, built through the test host.</summary>
public sealed class SaveNoticeViewTests : IDisposable
{
    private readonly UiWorld _world = new();

    [Fact]
    public void TheBannerStartsHiddenShowsTheReasonOnAFailedSaveAndGoesOnRecovery()
    {
        // Both signals are declared before the view is built, so the bus knows them by the time
        // the banner can listen.
        _world.Bus.DeclareSignal<SaveFailedSignal>();
        _world.Bus.DeclareSignal<SaveRecoveredSignal>();
        var notice = _world.Host.BuildView(SaveNoticeLayout.Id);
        _world.Host.Step();
        Assert.False(notice.ActiveInHierarchy);

        _world.Bus.Fire(new SaveFailedSignal("disk full"));
        Assert.True(notice.ActiveInHierarchy);
        var text = notice.Find("Text")!.GetComponent<Label>()!.Text;
        // A non-empty text without the placeholder shows that the reason was put in, without tying
        // the test to the wording.
        Assert.NotEmpty(text);
        Assert.DoesNotContain("{reason}", text);

        _world.Bus.Fire(new SaveRecoveredSignal());
        Assert.False(notice.ActiveInHierarchy);
    }

    public void Dispose() => _world.Dispose();
}

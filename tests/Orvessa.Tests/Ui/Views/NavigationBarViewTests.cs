using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI.NavigationBar;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The navigation bar the game ships, built through the test host.</summary>
public sealed class NavigationBarViewTests : IDisposable
{
    private readonly UiWorld _world = new();

    [Fact]
    public void TheBarShowsFiveTranslatedItemsAndTheHomeItemSwitchesToSpaceAndBack()
    {
        var bar = _world.Host.BuildView(NavigationBarLayout.Id);
        _world.Scenes.SwitchToPlanetView(Orvessa.Managers.Enums.PlanetType.Planet1);
        _world.Host.Step();

        var dump = _world.Host.DumpScene(bar);
        foreach (var (id, _, key) in NavigationBarView.Items)
        {
            Assert.Contains($"NavigationBar/{ButtonName(id)}/Label", dump);
            Assert.Equal(Orvessa.Config.Translation.Get(key), bar.Find($"{ButtonName(id)}/Label")!.GetComponent<Label>()!.Text);
        }

        _world.Host.Click(bar.Find("HomeButton")!);
        Assert.Equal(GameScene.Space, _world.Scenes.ActiveScene);
        Assert.Contains("sprite=nav_space_active", _world.Host.DumpScene(bar));

        _world.Host.Click(bar.Find("HomeButton")!);
        Assert.Equal(GameScene.Planet, _world.Scenes.ActiveScene);
        Assert.Contains("sprite=nav_home_active", _world.Host.DumpScene(bar));
    }

    public void Dispose() => _world.Dispose();

    private static string ButtonName(string id) => char.ToUpperInvariant(id[0]) + id[1..] + "Button";
}

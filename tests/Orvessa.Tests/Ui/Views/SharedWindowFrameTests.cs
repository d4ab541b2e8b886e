/*
 * Checks where presses land when a shared window lies over the game. The constructor puts a
 * full-screen transparent button on a Game canvas and counts the presses that reach it; Build lays
 * a shipped window template over it, and the tests click and compare the counts. Both theories
 * share that counter, which starts at zero because xUnit creates a new instance for each case.
 */
using System.Numerics;
using Orvessa.Engine;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.UI;

namespace Orvessa.Tests.Ui.Views;

/// <summary>
/// The frame the shaded shared windows are built on, tried on the layouts the game ships: the shade keeps
/// presses from the game under the window, and a press on a big button's caption reaches the button.
/// </summary>
public sealed class SharedWindowFrameTests : IDisposable
{
    private readonly IDisposable _scope = AmbientScope.Open();
    private readonly UiTestHost _host = new();
    private int _gamePresses;

    public SharedWindowFrameTests()
    {
        Pointer.Current = _host.Pointer;
        // the game under the windows: one button over the whole screen
        var game = _host.CreateCanvas("Game");
        var button = NodeBuild.Full(game, "Everything").AddComponent(new Button
        {
            TargetGraphic = NodeBuild.AddImage(game.Find("Everything")!, null, Color.Clear, raycast: true),
        });
        button.OnClick.AddListener(() => _gamePresses++);
    }

    public static TheoryData<string> ShadedWindows() =>
    [
        "AwayIncome", "Discord", "RateUs", "StarterPack", "CurrencyAd", "PreRegisterReward", "DeveloperAppreciationPack",
        "Newsletter", "Leaderboards", "CloudSaves", "CloudLoginRequired", "CloudSaveConflict",
    ];

    [Theory]
    [MemberData(nameof(ShadedWindows))]
    public void APressBesideThePanelNeverReachesTheGameUnderTheWindow(string window)
    {
        var corner = new Vector2(20, 20);
        // Pressed once before the window exists, which proves that the game can be hit at this
        // spot. The count must then stay at 1 through both later presses, one on the shade and one
        // on the panel's centre.
        _host.Click(corner);
        Assert.Equal(1, _gamePresses);

        var root = Build(window);
        var panel = root.Find("Panel")!.RectTransform.WorldRect;
        // If the panel covered the corner, the next press would test the panel instead of the
        // shade.
        Assert.False(panel.Contains(corner));
        _host.Click(corner);
        _host.Click(new Vector2(panel.X + panel.Width / 2, panel.Y + panel.Height / 2));

        Assert.Equal(1, _gamePresses);
        Assert.True(root.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("AwayIncome", "Panel/CloseButton")]
    [InlineData("AwayIncome", "Panel/MultiplySection/CrystalsButton")]
    [InlineData("Discord", "Panel/JoinButton")]
    [InlineData("Discord", "Panel/CloseButton")]
    [InlineData("RateUs", "Panel/NoButton")]
    [InlineData("StarterPack", "Panel/BuyButton")]
    [InlineData("CurrencyAd", "Panel/CloseButton")]
    [InlineData("PreRegisterReward", "Panel/ClaimButton")]
    [InlineData("DeveloperAppreciationPack", "Panel/ClaimButton")]
    [InlineData("DeveloperAppreciationPack", "Panel/BuyButton")]
    [InlineData("Newsletter", "Panel/SignUpButton")]
    [InlineData("Leaderboards", "Panel/CloseButton")]
    public void APressOnAButtonOrItsCaptionReachesThatButtonAlone(string window, string path)
    {
        var node = Build(window).Find(path)!;
        var presses = 0;
        var button = node.GetComponent<Button>()!;
        // with no services behind them the views leave their offers switched off
        button.Interactable = true;
        button.OnClick.AddListener(() => presses++);
        // Falls back from a Text child to a Label child to the button itself, so a button without
        // a caption is still pressed.
        var caption = node.Find("Text") ?? node.Find("Label") ?? node;

        _host.Click(caption);

        Assert.Equal(1, presses);
        Assert.Equal(0, _gamePresses);
    }

    private Node Build(string window)
    {
        // Single throws when no template or more than one has the id, so a misspelled window name
        // fails here and not in a later lookup.
        var template = GameViewTemplates.All.Single(t => t.Id == new ViewId("SharedUI", window));
        var root = new Node(template.NodeName, _host.CreateCanvas("Windows", 10));
        template.Build(root);
        _host.Step();
        root.GetComponent<UIView>()!.InstantShow();
        _host.Step();
        return root;
    }

    public void Dispose()
    {
        // The roots are copied first, so destroying one cannot disturb the enumeration.
        foreach (var root in _host.Tree.Roots.ToArray()) root.DestroyImmediate();
        _scope.Dispose();
    }
}

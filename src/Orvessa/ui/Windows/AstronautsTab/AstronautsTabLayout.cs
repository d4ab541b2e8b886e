/*
 * Describes the astronauts tab as a template whose build callback fills a root node: first the
 * shared main-tab frame, then a header, a close button and a teaser card inside the panel that
 * frame returns. The view component goes on the root last, because it is handed the button and the
 * label made before it.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Astronauts;

/// <summary>The astronauts tab: a header with the close button over the crew teaser.</summary>
public static class AstronautsTabLayout
{
    public static readonly ViewId Id = MainUIManager.AstronautsUIView;
    /// <summary>
    /// Static fields are set in the order they are written, so Id has to stay above this line or
    /// the template would be given an unset id.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Card = new(0.14f, 0.18f, 0.32f, 1f);

    private static void Build(Node root)
    {
        var panel = Orvessa.UI.Windows.MainTabFrame.Build(root, Id);

        var header = Text(panel, "Header", new Rect(130, 1360, 820, 100), 60);
        header.BestFit = true;
        header.MinFontSize = 36;
        header.MaxFontSize = 60;
        // The header's wording comes from this component, while the teaser label stays empty here
        // and is written by the view.
        header.Node.AddComponent(new TextTranslator { TranslationIds = "astronauts:tab:header", ReloadOnLanguageChange = true, Text = header });

        var closeNode = Place(panel, "CloseButton", new Rect(20, 1370, 100, 90));
        var close = closeNode.AddComponent(new Button { TargetGraphic = AddImage(closeNode, "close_icon", raycast: true) });

        var card = Place(panel, "Teaser", new Rect(90, 560, 900, 640));
        AddImage(card, null, Card);
        // Centred across the card: 300 on the left, 300 for the icon and 300 on the right make up
        // its width of 900.
        Sprite(card, "Icon", "nav_astronauts", new Rect(300, 260, 300, 300)).PreserveAspect = true;
        var teaser = Text(card, "Text", new Rect(40, 60, 820, 170), 56);
        teaser.BestFit = true;
        teaser.MinFontSize = 32;
        teaser.MaxFontSize = 56;

        root.AddComponent(new AstronautsTabView { CloseButton = close, TeaserText = teaser });
    }
}

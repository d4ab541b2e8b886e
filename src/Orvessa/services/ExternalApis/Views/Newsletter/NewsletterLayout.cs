/*
 * Builds the node tree of the newsletter window and wires it to its view. Template pairs the
 * window's id with Build, which creates the panel's contents from header to sign-up button and
 * finally adds a NewsletterView to the root with references to the parts it drives. Texts are left
 * for the view to fill when it shows. Child rectangles are relative to their parent, with y
 * counted from the bottom edge.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.SharedUIView.Newsletter;

/// <summary>
/// The newsletter window: a shade, a panel with the header, the description, the gift, the address field,
/// the agreement toggle with its policy link, and the sign-up button.
/// </summary>
public static class NewsletterLayout
{
    public static readonly ViewId Id = SharedUIManager.NewsletterView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color FieldColour = new(0.95f, 0.96f, 1f, 1f);
    private static readonly Color PlaceholderColour = new(0.45f, 0.48f, 0.55f, 1f);
    private static readonly Color LinkColour = new(0.6f, 0.85f, 1f, 1f);

    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(70, 500, 940, 960));
        // The header spans x 110 to 830 and so ends exactly where the close cross begins.
        var header = Text(panel, "Header", new Rect(110, 830, 720, 100), 64);
        var closeButton = CloseCross(panel, new Rect(830, 850, 96, 96));
        var description = Paragraph(panel, "Description", new Rect(60, 680, 820, 140), 42);
        var reward = Text(panel, "Reward", new Rect(60, 590, 820, 80), 48, colour: Gold);
        // NewsletterView writes size and sprite tags into this label, which would appear as plain
        // text without RichText.
        reward.RichText = true;

        var field = Place(panel, "EmailField", new Rect(80, 430, 780, 120));
        var fieldImage = AddImage(field, null, FieldColour, raycast: true);
        // Placeholder and typed text share one rectangle, so the first character appears where the
        // hint stood.
        var placeholder = Text(field, "Placeholder", new Rect(30, 10, 720, 100), 44, TextAnchor.MiddleLeft, PlaceholderColour);
        var typed = Text(field, "Text", new Rect(30, 10, 720, 100), 44, TextAnchor.MiddleLeft, NewsletterView.ValidColour);
        typed.BestFit = true;
        // The limit leaves room for one character beyond MaxLength, so an overlong address reaches
        // the validator instead of being cut to a length that might pass.
        var emailField = field.AddComponent(new TextField
        {
            TargetGraphic = fieldImage,
            TextComponent = typed,
            Placeholder = placeholder.Node,
            ContentType = TextFieldContent.Email,
            CharacterLimit = Orvessa.Utils.EmailValidator.MaxLength + 1,
        });

        var agreement = Place(panel, "Agreement", new Rect(80, 270, 780, 120));
        // Invisible until NewsletterView flashes it when sign-up is pressed without agreement. It
        // is added before the toggle and link, and takes no raycast.
        var highlight = AddImage(agreement, null, Color.Clear);
        var toggleNode = Place(agreement, "AgreementToggle", new Rect(10, 10, 100, 100));
        var box = AddImage(toggleNode, null, FieldColour, raycast: true);
        var tick = Sprite(toggleNode, "Checkmark", "tick_icon", new Rect(10, 10, 80, 80));
        var toggle = toggleNode.AddComponent(new Toggle { TargetGraphic = box, Checkmark = tick.Node });
        // Starts at x 130, clear of the toggle that ends at 110, and runs to the row's full width
        // of 780, so ticking and opening the policy have separate touch areas.
        var link = Place(agreement, "AgreementLink", new Rect(130, 0, 650, 120));
        // the button tints its target, so the clear catcher is not one
        AddImage(link, null, Color.Clear, raycast: true);
        var linkButton = link.AddComponent(new Button());
        var agreementText = Text(link, "Text", new Rect(0, 0, 650, 120), 38, TextAnchor.MiddleLeft, LinkColour);
        agreementText.WordWrap = true;

        // Centred in the 940-wide panel: 250 on the left, 440 of button, 250 on the right.
        var (signUpButton, signUpText) = CaptionButton(panel, "SignUpButton", new Rect(250, 70, 440, 150), "button_green", 56);

        // Comes last because the view's properties are init-only and need the finished components.
        root.AddComponent(new NewsletterView
        {
            HeaderText = header,
            DescriptionText = description,
            RewardText = reward,
            EmailField = emailField,
            PlaceholderText = placeholder,
            EmailText = typed,
            AgreementToggle = toggle,
            AgreementText = agreementText,
            AgreementLinkButton = linkButton,
            AgreementHighlight = highlight,
            SignUpButton = signUpButton,
            SignUpText = signUpText,
            CloseButton = closeButton,
        });
    }
}

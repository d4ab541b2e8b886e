/*
 * Builds the credits page's text and puts it into one label. Show calls Refresh before the base
 * class makes the page visible, so it opens in the current language, and MenuView calls Refresh
 * again when the language changes while the page is open. BuildText depends on the settings passed
 * in and the current translations.
 */
using System.Text;
using Orvessa.Config;
using Orvessa.Engine.Text;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>The people behind the game, in sections with their headings.</summary>
public class CreditsMenuViewContainer : MenuViewContainer
{
    public const string NameKey = "window:menu:credits";

    public Label? CreditsText { get; init; }

    public MenuSettings Settings { get; set; } = MenuSettings.Default;

    public override string ContainerNameIds => NameKey;

    public override void Show()
    {
        Refresh();
        base.Show();
    }

    public void Refresh()
    {
        // Without a label nothing is built.
        if (CreditsText is not null) CreditsText.Text = BuildText(Settings);
    }

    public static string BuildText(MenuSettings settings)
    {
        var text = new StringBuilder();
        Heading(text, "window:menu:credits:ourteam");
        Entry(text, "window:menu:credits:design", settings.DesignBy);
        Entry(text, "window:menu:credits:code", settings.CodeBy);
        Entry(text, "window:menu:credits:art", settings.ArtBy);
        text.Append('\n');
        Heading(text, "window:menu:credits:specialthanks");
        text.Append('\n');
        Heading(text, "window:menu:credits:ourmvps");
        text.Append('\n');
        // This line puts the name before the role, unlike Entry, so it is appended by hand.
        text.Append(settings.GermanTranslationBy).Append(" - DE ").Append(Translation.Get("window:menu:credits:translation")).Append('\n');
        Entry(text, "window:menu:credits:cm", settings.CommunityBy);
        Entry(text, "window:menu:credits:art", settings.ThanksArtBy);
        text.Append('\n');
        return text.ToString();
    }

    private static void Heading(StringBuilder text, string key) => text.Append("<size=120%>").Append(Translation.Get(key)).Append("</size>\n");

    /// <summary>
    /// The leading newline leaves a blank line between entries: "\nrole\nname\n".
    /// </summary>
    private static void Entry(StringBuilder text, string key, string name) => text.Append('\n').Append(Translation.Get(key)).Append('\n').Append(name).Append('\n');
}

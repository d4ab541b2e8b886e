/*
 * Opens the credits page by clicking through the menu and pins its text line by line, blank lines
 * and the translator's line included.
 */
namespace Orvessa.Tests.Ui.Views.Menu;

public class CreditsMenuViewContainerTests
{
    [Fact]
    public void TheCreditsListTheTeamUnderTheirHeadingsWithTheTranslatorsLine()
    {
        using var world = new MenuWorld();
        world.Open();
        world.Click("Buttons/CreditsButton");

        // Label.Text keeps the size tags and line breaks, so the two empty strings closing the
        // expected list mean the text ends in two newlines.
        var lines = world.Label("CreditsPage/CreditsText").Text.Split('\n');

        Assert.Equal(
        [
            "<size=120%>Our team</size>",
            "", "Game design", "Mira Kovalenko",
            "", "Programming", "Tomasz Wierzbicki",
            "", "Art", "Inés Calderón",
            "",
            "<size=120%>Special thanks</size>",
            "",
            "<size=120%>Our MVPs</size>",
            "",
            "Jonas Brandt - DE translation",
            "", "Community management", "Priya Raman",
            "", "Art", "Lucas Moreau",
            "",
            "",
        ], lines);
        // world.Text reads ShownText, where the tags no longer appear.
        Assert.DoesNotContain("<size", world.Text("CreditsPage/CreditsText"));
    }
}

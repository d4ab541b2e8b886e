namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>What the menu shows that is the game's own content rather than a translation: the support address and the credits.</summary>
public sealed record MenuSettings
{
    public static MenuSettings Default { get; } = new();

    public string SupportEmail { get; init; } = "support@orvessa.example";

    public string DesignBy { get; init; } = "Mira Kovalenko";
    public string CodeBy { get; init; } = "Tomasz Wierzbicki";
    public string ArtBy { get; init; } = "Inés Calderón";
    public string GermanTranslationBy { get; init; } = "Jonas Brandt";
    public string CommunityBy { get; init; } = "Priya Raman";
    public string ThanksArtBy { get; init; } = "Lucas Moreau";
}

namespace Orvessa.Config.Definitions.Utility;

/// <summary>One row of the translation sheet: a key and its text in each language.</summary>
public sealed class TranslationDefinition
{
    public string? Ids { get; set; }
    public string? En { get; set; }
    public string? Pl { get; set; }
    public string? De { get; set; }
    public string? Fr { get; set; }
    public string? Es { get; set; }
    public string? Pt { get; set; }
    public string? Ru { get; set; }

    /// <summary>The column of the language; anything we do not know reads the English one.</summary>
    public string? GetText(Language language) => (int)language switch
    {
        2 => Pl,
        3 => De,
        4 => Fr,
        5 => Es,
        6 => Pt,
        7 => Ru,
        _ => En,
    };
}

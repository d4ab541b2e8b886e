namespace Orvessa.Config;

/// <summary>Languages of the texts. The stored setting 0 means "follow the system language" and never reaches the table.</summary>
public enum Language
{
    En = 1,
    Pl = 2,
    De = 3,
    Fr = 4,
    Es = 5,
    Pt = 6,
    Ru = 7,
}

public static class LanguageCodes
{
    /// <summary>Reads a two-letter code ("pl", "PL") as a language; anything else is refused.</summary>
    public static bool TryParse(string? code, out Language language)
    {
        language = (code ?? "").Trim().ToLowerInvariant() switch
        {
            "en" => Language.En,
            "pl" => Language.Pl,
            "de" => Language.De,
            "fr" => Language.Fr,
            "es" => Language.Es,
            "pt" => Language.Pt,
            "ru" => Language.Ru,
            _ => 0,
        };
        return language != 0;
    }

    /// <summary>
    /// The game's language for an ISO 639 language name ("pl", "pt"); every language we have no texts for is English.
    /// </summary>
    public static Language FromIsoName(string? isoLanguage) => (isoLanguage ?? "").ToLowerInvariant() switch
    {
        "fr" => Language.Fr,
        "de" => Language.De,
        "pl" => Language.Pl,
        "pt" => Language.Pt,
        "ru" => Language.Ru,
        "es" => Language.Es,
        _ => Language.En,
    };
}

using System.Globalization;
using Orvessa.Config;

namespace Orvessa.Managers;

/// <summary>The language the desktop is set to, from the POSIX locale variables or else the .NET UI culture.</summary>
public sealed class SystemLanguage
{
    private readonly Func<string, string?> _environment;
    private readonly Func<CultureInfo> _uiCulture;

    public SystemLanguage(Func<string, string?>? environment = null, Func<CultureInfo>? uiCulture = null)
    {
        _environment = environment ?? Environment.GetEnvironmentVariable;
        _uiCulture = uiCulture ?? (() => CultureInfo.CurrentUICulture);
    }

    /// <summary>The locale that decides message texts: LC_ALL, then LC_MESSAGES, then LANG; null when none is set.</summary>
    public string? LocaleName()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = _environment(name);
            if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
        }
        return null;
    }

    public Language Detect()
    {
        var locale = LocaleName();
        if (locale is null) return LanguageCodes.FromIsoName(_uiCulture().TwoLetterISOLanguageName);
        return FromLocale(locale);
    }

    /// <summary>"pl_PL.UTF-8", "de_DE@euro", "pt-BR" -> the language part; "C" and "POSIX" are English.</summary>
    public static Language FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return Language.En;
        var end = locale.IndexOfAny(new[] { '_', '-', '.', '@' });
        var language = end < 0 ? locale : locale[..end];
        return LanguageCodes.FromIsoName(language);
    }
}

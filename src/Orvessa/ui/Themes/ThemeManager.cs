using Orvessa.Managers.Enums;
using Orvessa.Styles;

namespace Orvessa.Managers;

/// <summary>The look of each of the twelve planets.</summary>
public class ThemeManager
{
    private readonly PlanetTheme[] _themes = Enumerable.Range(1, 12).Select(n => new PlanetTheme(n)).ToArray();

    public PlanetTheme? GetPlanetTheme(PlanetType planet)
    {
        var index = (int)planet;
        return index >= 0 && index < _themes.Length ? _themes[index] : null;
    }

    /// <summary>Replaces a planet's theme (the editor's slot of that planet).</summary>
    public void SetPlanetTheme(PlanetType planet, PlanetTheme theme)
    {
        var index = (int)planet;
        if (index >= 0 && index < _themes.Length) _themes[index] = theme;
    }
}

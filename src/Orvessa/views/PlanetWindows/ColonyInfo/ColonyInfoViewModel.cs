/*
 * Turns a planet's colony state into the strings and bar value the colony window shows. Nothing is
 * cached: each call reads the planet again.
 */
using System.Globalization;
using Orvessa.Config;
using Orvessa.Managers.Planets;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.PlanetUIView.ColonyInfo;

/// <summary>The colony-information texts of one planet.</summary>
public sealed class ColonyInfoViewModel(Planet planet)
{
    public Planet Planet { get; } = planet;

    /// <summary>
    /// Number and caption are joined by a line-break tag, so level 7 gives "7&lt;br&gt;" followed
    /// by the translated caption.
    /// </summary>
    public string LevelText() => string.Format(CultureInfo.InvariantCulture, "{0}<br>{1}", Planet.ColonyLevel.Level, Translation.Get("level:colony"));

    public float Progress => Planet.ColonyLevel.Progress;

    public string ProgressText() => NumberFormatter.Format(Planet.Colonization.QuonsColonized) + " / " + NumberFormatter.Format(Planet.ColonyLevel.EndThreshold);

    public string IncomeText()
        => Translation.Get("window:colony:income:info") + " <sprite=\"cash_icon\" index=0>" + NumberFormatter.Format(Planet.Colonization.CashGeneration) + "/s";
}

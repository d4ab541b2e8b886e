/*
 * Fills one side of the save comparison with translated captions and formatted figures. The window
 * calls SetTexts for the wording that differs between the two sides, then SetValues for the four
 * figures, whose captions both sides share. No state is kept beyond the labels, so a later call
 * simply overwrites what is shown.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>One column of the conflict window: which save it is and its four figures.</summary>
public class CloudSaveConflictSaveInfo : Component
{
    public const string PlayedKey = "window:cloud:conflict:played";
    public const string PlanetsKey = "window:cloud:conflict:planets";
    public const string IncomeKey = "window:cloud:conflict:income";
    public const string ResearchesKey = "window:cloud:conflict:researches";

    public Label? PlayedText { get; init; }
    public Label? PlanetsText { get; init; }
    public Label? IncomeText { get; init; }
    public Label? ResearchesText { get; init; }
    public Label? InfoText { get; init; }
    public Label? LabelText { get; init; }

    public void SetTexts(string infoKey, string labelKey)
    {
        if (InfoText is not null) InfoText.Text = GameTranslation.Get(infoKey);
        if (LabelText is not null) LabelText.Text = GameTranslation.Get(labelKey);
    }

    /// <summary>
    /// Caption and figure share one label, split by a line-break tag, so these labels need rich
    /// text for the break and the cash icon to render. With 3 planets the label holds the
    /// translated caption and a 3 beneath it.
    /// </summary>
    public void SetValues(TimeSpan playTime, int planets, BigDouble income, int researches)
    {
        if (PlayedText is not null) PlayedText.Text = GameTranslation.Get(PlayedKey) + "<br>" + TimeFormatter.FormatTimeLeft(playTime);
        if (PlanetsText is not null) PlanetsText.Text = $"{GameTranslation.Get(PlanetsKey)}<br>{planets}";
        if (IncomeText is not null) IncomeText.Text = GameTranslation.Get(IncomeKey) + "<br><sprite=\"cash_icon\" index=0>" + NumberFormatter.Format(income);
        if (ResearchesText is not null) ResearchesText.Text = $"{GameTranslation.Get(ResearchesKey)}<br>{researches}";
    }
}

/*
 * Keeps the latest list of scores and writes it into the prepared rows, matching them by board id.
 * Both Setup and OnShowing refresh the rows, so scores may arrive before the window is shown or
 * while it is open.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers.CloudPlatform;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Leaderboards;

/// <summary>The list of the five boards with the player's best and last scores.</summary>
public class LeaderboardsView : UIViewExtended
{
    public const string HeaderKey = "window:leaderboards:header";

    private IReadOnlyList<LeaderboardScore> _scores = [];

    public Label? HeaderText { get; init; }
    public Button? CloseButton { get; init; }
    public IReadOnlyList<LeaderboardRow> Rows { get; init; } = [];

    public IReadOnlyList<LeaderboardScore> Scores => _scores;

    public void Setup(IReadOnlyList<LeaderboardScore> scores)
    {
        _scores = scores ?? [];
        Refresh();
    }

    protected override void OnShowing() => Refresh();

    protected override void Bind()
    {
        SetClick(CloseButton, Hide);
    }

    protected override void UnBind() => CloseButton?.OnClick.RemoveAllListeners();

    private void Refresh()
    {
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(HeaderKey);
        foreach (var row in Rows)
        {
            // Without a match the default score has a null BoardId. The row then gets a zero score
            // marked as not reported, so it shows the no-score text instead of keeping old
            // figures.
            var score = _scores.FirstOrDefault(s => s.BoardId == row.BoardId);
            row.Show(score.BoardId is null ? new LeaderboardScore(row.BoardId, 0, 0, false) : score);
        }
    }
}

using System.Globalization;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.CloudPlatform;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Leaderboards;

/// <summary>One board of the leaderboards window: its name, the best score and the last one reported.</summary>
public class LeaderboardRow : Component
{
    public const string BestKey = "window:leaderboards:best";
    public const string LastKey = "window:leaderboards:last";
    public const string NoScoreKey = "window:leaderboards:no:score";

    public string BoardId { get; init; } = "";
    public Label? NameText { get; init; }
    public Label? BestText { get; init; }
    public Label? LastText { get; init; }

    public static string NameKey(string boardId) => "window:leaderboards:board:" + boardId.ToLowerInvariant();

    public void Show(LeaderboardScore score)
    {
        if (NameText is not null) NameText.Text = GameTranslation.Get(NameKey(BoardId));
        if (BestText is not null)
            BestText.Text = score.Reported ? string.Format(GameTranslation.Get(BestKey), Whole(score.Best)) : GameTranslation.Get(NoScoreKey);
        if (LastText is not null) LastText.Text = score.Reported ? string.Format(GameTranslation.Get(LastKey), Whole(score.Last)) : "";
    }

    // scores are whole counts: grouped digits read better than the game's short units here
    private static string Whole(long value) => value.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '\u2009');
}

/*
 * Builds the leaderboards window in code, with one row for each id in LeaderBoardsIds.All. Build
 * places the panel, header and close button, then makes the rows in a loop and hands them all to a
 * LeaderboardsView on the root. Rows carry only their board id and labels here; the view fills in
 * names and scores later.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.SharedUIView.Leaderboards;

/// <summary>The leaderboards window: a shade, a panel with the header, a close button and one row per board.</summary>
public static class LeaderboardsLayout
{
    public static readonly ViewId Id = SharedUIManager.LeaderboardsView;

    /// <summary>
    /// Must stay below Id, since static fields are initialised in textual order and the template
    /// reads it at once.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>Each board's picture, in the boards' order.</summary>
    public static IReadOnlyDictionary<string, string> Icons { get; } = new Dictionary<string, string>
    {
        [LeaderBoardsIds.UpgradesDone] = "arrow_up",
        [LeaderBoardsIds.ResearchesAcquired] = "research_points_icon",
        [LeaderBoardsIds.BarsProduced] = "gold_bar_icon",
        [LeaderBoardsIds.ToolsProduced] = "iron_wrench_icon",
        [LeaderBoardsIds.MicrochipsProduced] = "silver_chip_icon",
    };

    private const float RowHeight = 170;
    private static readonly Color Soft = new(0.78f, 0.84f, 0.95f, 1f);

    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(70, 430, 940, 1100));
        var header = Text(panel, "Header", new Rect(110, 960, 720, 110), 64);
        var closeButton = CloseCross(panel, new Rect(830, 980, 96, 96));

        var rows = new LeaderboardRow[LeaderBoardsIds.All.Count];
        for (var i = 0; i < rows.Length; i++)
        {
            var board = LeaderBoardsIds.All[i];
            // Each row sits 182 below the one before, its height of 170 plus a gap of 12. Five
            // boards start at 760, 578, 396, 214 and 32, which still fits the panel; a sixth would
            // start at -150, below its edge.
            var row = Place(panel, board + "Row", new Rect(50, 760 - i * (RowHeight + 12), 840, RowHeight));
            AddImage(row, "inset").Type = ImageType.Sliced;
            // The indexer throws for a board without a picture, so a new id in LeaderBoardsIds.All
            // needs an entry in Icons too.
            Sprite(row, "Icon", Icons[board], new Rect(24, 25, 120, 120));
            var name = Text(row, "Name", new Rect(170, 20, 360, 130), 44, TextAnchor.MiddleLeft);
            name.WordWrap = true;
            var best = Text(row, "Best", new Rect(540, 70, 280, 80), 60, TextAnchor.MiddleRight, Gold);
            var last = Text(row, "Last", new Rect(540, 18, 280, 52), 34, TextAnchor.MiddleRight, Soft);
            // BoardId is what the view matches scores against, so the order of the scores need not
            // follow the order of the rows.
            rows[i] = row.AddComponent(new LeaderboardRow { BoardId = board, NameText = name, BestText = best, LastText = last });
        }

        root.AddComponent(new LeaderboardsView { HeaderText = header, CloseButton = closeButton, Rows = rows });
    }
}

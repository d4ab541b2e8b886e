using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Notices;

/// <summary>The save-failed banner's layout: a reddish plate just under the top bar; it starts hidden.</summary>
public static class SaveNoticeLayout
{
    public static readonly ViewId Id = new("HUD", "SaveNotice");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node notice)
    {
        // above the top bar's lower edge
        Place(notice, new Rect(40, 1650, 1000, 80));
        AddImage(Place(notice, "Plate", new Rect(0, 0, 1000, 80)), "tooltip_panel", new Color(1f, 0.55f, 0.5f, 1f)).Type = ImageType.Sliced;
        notice.AddComponent(new SaveNoticeView { Text = Text(notice, "Text", new Rect(24, 0, 952, 80), 34) });
        notice.SetActive(false);
    }
}

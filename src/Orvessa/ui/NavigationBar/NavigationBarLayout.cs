using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.NavigationBar;

/// <summary>The bottom bar's layout: five equal items, each an icon over its label.</summary>
public static class NavigationBarLayout
{
    public static readonly ViewId Id = new("HUD", "NavigationBar");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color BarBlue = new(0.08f, 0.1f, 0.26f, 0.94f);

    private static void Build(Node nav)
    {
        Place(nav, new Rect(0, 0, 1080, 200));
        AddImage(Full(nav, "Background"), null, BarBlue, raycast: true);
        var view = new NavigationBarView();
        for (var i = 0; i < NavigationBarView.Items.Length; i++)
        {
            var (id, sprite, _) = NavigationBarView.Items[i];
            var item = Place(nav, char.ToUpperInvariant(id[0]) + id[1..] + "Button", new Rect(i * 216, 0, 216, 200));
            AddImage(item, null, Color.Clear, raycast: true);
            view.Buttons[i] = item.AddComponent<Button>();
            view.Icons[i] = Sprite(item, "Icon", sprite, new Rect(58, 74, 100, 100));
            view.Labels[i] = Text(item, "Label", new Rect(14, 10, 188, 60), 34);
        }

        nav.AddComponent(view);
    }
}

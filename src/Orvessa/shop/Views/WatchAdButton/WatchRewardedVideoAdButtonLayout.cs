using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.Ads;

/// <summary>Builds the watch-ad button: a green button with the ad icon, its text and the ticket mark in its corner.</summary>
public static class WatchRewardedVideoAdButtonLayout
{
    public const string NodeName = "WatchAdButton";

    /// <param name="inject">injects each component before it is added, so its hooks see their services</param>
    public static WatchRewardedVideoAdButton Build(Node parent, Rect rect, Action<object>? inject = null, string name = NodeName)
    {
        var node = NodeBuild.Place(parent, name, rect);
        var background = NodeBuild.AddImage(node, "button_green", raycast: true);
        background.Type = ImageType.Sliced;
        var button = new Button { TargetGraphic = background };
        node.AddComponent(button);

        var h = rect.Size.Y;
        var w = rect.Size.X;
        var icon = MathF.Min(72f, h * 0.6f);
        NodeBuild.Sprite(node, "Icon", "watch_ad_icon", new Rect(h * 0.25f, (h - icon) / 2f, icon, icon));
        var left = h * 0.25f + icon + 12f;
        var text = NodeBuild.Text(node, "Text", new Rect(left, 0, MathF.Max(0, w - left - 24f), h), MathF.Min(44f, h * 0.42f));

        var markSize = MathF.Min(64f, h * 0.55f);
        var mark = NodeBuild.Sprite(node, "TicketMark", "ad_tickets_icon", new Rect(w - markSize * 0.7f, h - markSize * 0.7f, markSize, markSize)).Node;
        mark.SetActive(false);

        var view = new WatchRewardedVideoAdButton { Button = button, Text = text, TicketMark = mark };
        inject?.Invoke(view);
        node.AddComponent(view);
        return view;
    }

    /// <summary>The default size of the button in canvas units.</summary>
    public static Vector2 DefaultSize => new(420, 130);
}

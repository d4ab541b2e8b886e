using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>
/// One piece of a dome building: its picture and a white silhouette over it that flashes while the piece is
/// being built.
/// </summary>
public sealed class DomeBuildingPart
{
    public DomeBuildingPart(Node node, Image mask, Image overlay)
    {
        Node = node;
        Mask = mask;
        Overlay = overlay;
    }

    public Node Node { get; }

    /// <summary>The picture.</summary>
    public Image Mask { get; }

    /// <summary>The white silhouette.</summary>
    public Image Overlay { get; }

    public RectTransform Transform => Node.RectTransform;

    public void ShowPicture()
    {
        Node.SetActive(true);
        Mask.Node.SetActive(true);
    }

    /// <summary>Shown as a silhouette only, its overlay clear (to be faded in).</summary>
    public void ShowSilhouette()
    {
        Node.SetActive(true);
        Mask.Node.SetActive(false);
        Overlay.Node.SetActive(true);
        Overlay.Color = new Color(1f, 1f, 1f, 0f);
    }

    public void HideOverlay()
    {
        Overlay.Node.SetActive(false);
        Overlay.Color = new Color(1f, 1f, 1f, 0f);
    }

    public void Hide()
    {
        HideOverlay();
        Mask.Node.SetActive(false);
        Node.SetActive(false);
    }
}

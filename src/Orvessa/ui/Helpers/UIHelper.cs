using Orvessa.UI;

namespace Orvessa.Utils;

public static class UIHelper
{
    /// <summary>Hides at once every visible view whose object is active, registered or not.</summary>
    public static void HideAllViews() => HideAllViews(null);

    /// <summary>The same, leaving the views <paramref name="keep"/> names open.</summary>
    public static void HideAllViews(Func<UIView, bool>? keep)
    {
        foreach (var view in UIView.VisibleOfKind<UIView>())
            if (view.Node.ActiveInHierarchy && view is not UIPopup and not UITooltip && keep?.Invoke(view) != true) view.InstantHide();
    }

    public static void HideAllPopups()
    {
        foreach (var popup in UIView.VisibleOfKind<UIPopup>())
            if (popup.Node.ActiveInHierarchy) popup.InstantHide();
    }
}

/*
 * Turns an instant flag into the matching UIContainer call, so callers need no branch of their
 * own.
 */
using Orvessa.UI;

namespace Orvessa.Extensions;

public static class UIViewExtensions
{
    public static void DoShow(this UIContainer view, bool instant)
    {
        if (instant) view.InstantShow();
        else view.Show();
    }

    public static void DoHide(this UIContainer view, bool instant)
    {
        if (instant) view.InstantHide();
        else view.Hide();
    }
}

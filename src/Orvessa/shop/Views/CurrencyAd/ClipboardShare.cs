using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Render;
using Orvessa.Managers;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.CurrencyAd;

/// <summary>
/// Sharing where there is no share sheet: the message and the link go on the clipboard for the player to
/// paste anywhere, and a toast says so. The title and subject only matter to a sheet that mails.
/// </summary>
public static class ClipboardShare
{
    public const string CopiedToastKey = "currency:ad:share:copied";

    public static void Share(string title, string subject, string text, string link, ToastUIManager? toasts)
    {
        Clipboard.Current.SetText(string.IsNullOrEmpty(link) ? text : text + "\n" + link);
        Log.Info($"Shared \"{title}\" on the clipboard");
        toasts?.ShowToast(GameTranslation.Get(CopiedToastKey), Color.Clear);
    }
}

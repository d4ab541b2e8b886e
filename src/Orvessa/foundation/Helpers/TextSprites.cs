namespace Orvessa.Utils;

public static class TextSprites
{
    /// <summary>The inline sprite tag of a resource's icon, e.g. &lt;sprite="cash_icon" index=0&gt;.</summary>
    public static string GetResourceIcon(string resourceId) => "<sprite=\"" + resourceId + "_icon\" index=0>";
}


namespace Orvessa.UI;

/// <summary>A window's id: category and name, compared by value.</summary>
public readonly record struct ViewId(string Category, string Name)
{
    public override string ToString() => Category + "/" + Name;
}

/// <summary>A window of the interface: a container with an id. Every live view is known, for the hide-all helpers.</summary>
public class UIView : UIContainer
{
    private static readonly Orvessa.Engine.Ambient<List<UIView>> LiveViews = new(() => new List<UIView>());

    private static List<UIView> Live => LiveViews.Value;

    public string Category { get; set; } = "";
    public string ViewName { get; set; } = "";
    public ViewId Id => new(Category, ViewName);

    /// <summary>Every view that exists now, in creation order.</summary>
    public static IReadOnlyList<UIView> All => Live;

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Live.Add(this);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        Live.Remove(this);
    }

    /// <summary>Views of the kind that are visible or showing (a copy: hiding them changes the list).</summary>
    public static List<T> VisibleOfKind<T>() where T : UIView
    {
        var result = new List<T>();
        foreach (var view in Live)
            if (view is T match && view.IsVisibleOrShowing) result.Add(match);
        return result;
    }
}

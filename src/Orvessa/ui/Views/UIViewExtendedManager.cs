using Orvessa.Engine.Logging;
using Orvessa.UI;
using Orvessa.Utils;
using Orvessa.UtilityComponents;

namespace Orvessa.Managers;

/// <summary>Every window by id; openers show a window by id and configure it in the same step.</summary>
public class UIViewExtendedManager
{
    private readonly Dictionary<ViewId, UIViewExtended> _registeredUIViews = new();

    public void Register(UIViewExtended view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!_registeredUIViews.TryAdd(view.Id, view))
            Log.Warning($"UI view id:{view.Id} is already registered");
    }

    /// <summary>Hides and forgets the view; an id that another view holds is left alone.</summary>
    public void Release(UIViewExtended view)
    {
        if (view is null || !_registeredUIViews.TryGetValue(view.Id, out var registered) || registered != view) return;
        if (view.Visible) view.Hide();
        _registeredUIViews.Remove(view.Id);
    }

    public bool TryGetView(ViewId id, out UIViewExtended view) => _registeredUIViews.TryGetValue(id, out view!);

    public void Show(ViewId viewId, Action<UIViewExtended>? configure = null, UIAnimation? preset = null)
    {
        if (!_registeredUIViews.TryGetValue(viewId, out var view))
        {
            Log.Warning("View category:" + viewId.Category + " id:" + viewId.Name + " is not registered");
            return;
        }

        configure?.Invoke(view);
        view.Show(preset);
    }

    public void HidePopups() => UIHelper.HideAllPopups();
}

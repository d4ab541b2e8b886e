using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>One page of the menu: shown over the menu's buttons, closed by its back button.</summary>
public class MenuViewContainer : Component
{
    public Button? BackButton { get; init; }

    /// <summary>The page's own content, shown and hidden with the page.</summary>
    public Node? Container { get; init; }

    public event Action<MenuViewContainer>? OnActivated;
    public event Action<MenuViewContainer>? OnDeactivated;

    /// <summary>The translation key of the page's name, shown in the menu's header.</summary>
    public virtual string ContainerNameIds => "";

    public bool IsShown => Container?.ActiveSelf ?? false;

    public virtual void Show() => Container?.SetActive(true);

    public virtual void Hide() => Container?.SetActive(false);

    public void Activate()
    {
        Show();
        OnActivated?.Invoke(this);
        BackButton?.OnClick.RemoveAllListeners();
        BackButton?.OnClick.AddListener(Deactivate);
    }

    public void Deactivate()
    {
        Hide();
        OnDeactivated?.Invoke(this);
        BackButton?.OnClick.RemoveAllListeners();
    }
}

/*
 * Translates the show and hide notifications of a UIView, or of a plain UIContainer, into an
 * ordered set of overridable hooks. The first finished hide only marks the component as
 * initialized; until then no show or hide hook runs. Afterwards a show goes Bind, OnShowing,
 * OnShown and a hide goes OnHiding, UnBind, OnHidden. The view version also raises events after
 * its hooks, swaps in presets for single transitions and restores the cached animations when they
 * finish. Construct must precede OnCreated and OnEnable for registration and scene handling to
 * take effect.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;

namespace Orvessa.UtilityComponents;

/// <summary>
/// The game's side of a window: turns the view's four notifications into Bind/OnShowing, OnShown,
/// OnHiding/UnBind and OnHidden, registers the window by id, lets an opener swap the animation for one
/// transition, and hides the window at once when the game switches between space and planet.
/// Add it after the <see cref="UIView"/> (and animator) of its node, once injected.
/// </summary>
public abstract class UIViewExtended : Component
{
    private UIView? _uiView;
    private UIContainerAnimator? _animator;
    /// <summary>
    /// Set by the first HideFinished, which stands for the window reaching its initial hidden
    /// state; the handlers stay silent before that.
    /// </summary>
    private bool _initialized;
    private UIViewExtendedManager? _uiViewExtendedManager;
    private GameSceneManager? _gameSceneManager;
    private MainUIManager? _mainUIManager;
    /// <summary>
    /// These two flags record that a preset has overwritten the animator's animation and that the
    /// cached copy must be put back when the transition finishes.
    /// </summary>
    private bool _refreshShowAnimation;
    private bool _refreshHideAnimation;
    /// <summary>
    /// Clones taken once in OnCreated. Changes made to the animator's animations later are lost
    /// when a preset is rolled back to these copies.
    /// </summary>
    private UIAnimation? _showAnimationCache;
    private UIAnimation? _hideAnimationCache;
    private bool _subscribed;

    public event Action<UIViewExtended>? OnViewShowing;
    public event Action<UIViewExtended>? OnViewShown;
    public event Action<UIViewExtended>? OnViewHiding;
    public event Action<UIViewExtended>? OnViewHidden;

    public void Construct(UIViewExtendedManager uiViewExtendedManager, GameSceneManager gameSceneManager, MainUIManager mainUIManager)
    {
        _uiViewExtendedManager = uiViewExtendedManager;
        _gameSceneManager = gameSceneManager;
        _mainUIManager = mainUIManager;
    }

    public UIView? View => _uiView;
    public ViewId Id => _uiView?.Id ?? default;
    public bool Visible => _uiView?.IsVisible ?? false;
    /// <summary>
    /// Without a view the window counts as hidden, matching Visible being false.
    /// </summary>
    public bool Hidden => _uiView?.IsHidden ?? true;

    /// <summary>The creation hook: an override calls the base first.</summary>
    protected internal override void OnCreated()
    {
        _uiView = Node.GetComponent<UIView>();
        if (_uiView is null)
        {
            // A node without a view gets no handlers and no registration; Show, Hide and
            // InstantHide then do nothing.
            Log.Warning("No UI view on " + Node.Name);
            return;
        }

        _uiView.ShowStarted += HandleShowStarted;
        _uiView.ShowFinished += HandleShown;
        _uiView.HideStarted += HandleHideStarted;
        _uiView.HideFinished += HandleHidden;
        _uiViewExtendedManager?.Register(this);
        _animator = Node.GetComponent<UIContainerAnimator>();
        if (_animator is not null)
        {
            // A clone is needed because presets are copied into the animator's own animation
            // object, which would change a mere reference too.
            _showAnimationCache = _animator.ShowAnimation.Clone();
            _hideAnimationCache = _animator.HideAnimation.Clone();
        }
    }

    protected virtual void OnShowing() { }
    protected virtual void OnShown() { }
    protected virtual void OnHiding() { }
    protected virtual void OnHidden() { }
    protected virtual void Bind() { }
    protected virtual void UnBind() { }

    /// <summary>Fills a label the layout may have left out.</summary>
    protected static void SetText(Engine.Text.Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>Points a button at one action, dropping whatever it did before.</summary>
    protected static void SetClick(Engine.Input.Button? button, Action onClick)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }

    /// <summary>Leaves the buttons doing nothing (the window lets go of its model).</summary>
    protected static void ClearClicks(params Engine.Input.Button?[] buttons)
    {
        foreach (var button in buttons) button?.OnClick.RemoveAllListeners();
    }

    /// <summary>
    /// The preset is copied in before the view starts to show, so that this transition plays it.
    /// Without an animator a warning is logged, the flag stays clear and the view is shown anyway.
    /// </summary>
    public void Show(UIAnimation? preset = null)
    {
        if (_uiView is null) return;
        if (preset is not null && ApplyPreset(_animator?.ShowAnimation, preset)) _refreshShowAnimation = true;
        _uiView.Show();
    }

    public void Hide() => Hide(null);

    public void Hide(UIAnimation? preset)
    {
        if (_uiView is null) return;
        // The flag is raised only if the copy took place, so HandleHidden never restores an
        // animation that was not replaced.
        if (preset is not null && ApplyPreset(_animator?.HideAnimation, preset)) _refreshHideAnimation = true;
        _uiView.Hide();
    }

    public void InstantHide() => _uiView?.InstantHide();

    /// <summary>Puts a one-transition preset in place of the animation; false without an animator.</summary>
    private bool ApplyPreset(UIAnimation? animation, UIAnimation preset)
    {
        if (animation is null)
        {
            Log.Warning("No container animator present on the object " + Node.Name);
            return false;
        }

        animation.CopyFrom(preset);
        // The replaced animation is rewound to begin the coming transition; after it finishes, the
        // restored one is set to 1 to match the completed state.
        animation.Progress = 0f;
        return true;
    }

    public void HideAndShowResearch(string researchId)
    {
        Hide();
        // The research opens right after the hide has been requested, without waiting for
        // OnHidden.
        _mainUIManager?.OpenResearch(researchId);
    }

    private void HandleShowStarted(UIContainer _)
    {
        if (!_initialized) return;
        // Binding comes first so that OnShowing and the event's listeners find the window already
        // filled.
        Bind();
        OnShowing();
        OnViewShowing?.Invoke(this);
    }

    private void HandleShown(UIContainer _)
    {
        if (!_initialized) return;
        OnShown();
        // The restore happens before OnViewShown is raised, so a preset applied by a listener is
        // not overwritten here.
        if (_refreshShowAnimation && _animator is not null && _showAnimationCache is not null)
        {
            _animator.ShowAnimation.CopyFrom(_showAnimationCache);
            _animator.ShowAnimation.Progress = 1f;
            _refreshShowAnimation = false;
        }

        OnViewShown?.Invoke(this);
    }

    private void HandleHideStarted(UIContainer _)
    {
        if (!_initialized) return;
        // OnHiding runs while the window is still bound; listeners of OnViewHiding are called
        // after UnBind.
        OnHiding();
        UnBind();
        OnViewHiding?.Invoke(this);
    }

    private void HandleHidden(UIContainer _)
    {
        // For example, hide, show, hide yields no hooks for the first hide, the full show sequence
        // next, and OnHidden only at the end of the second hide.
        if (!_initialized)
        {
            _initialized = true;
            return;
        }

        OnHidden();
        if (_refreshHideAnimation && _animator is not null && _hideAnimationCache is not null)
        {
            _animator.HideAnimation.CopyFrom(_hideAnimationCache);
            _animator.HideAnimation.Progress = 1f;
            _refreshHideAnimation = false;
        }

        OnViewHidden?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        // The flag keeps the handler from being attached twice, and lets OnDisable detach only
        // what was attached.
        if (_gameSceneManager is null || _subscribed) return;
        _gameSceneManager.OnSceneChanging += HandleSceneChanging;
        _subscribed = true;
    }

    protected internal override void OnDisable()
    {
        if (_gameSceneManager is null || !_subscribed) return;
        _gameSceneManager.OnSceneChanging -= HandleSceneChanging;
        _subscribed = false;
    }

    private void HandleSceneChanging(GameScene _)
    {
        // Whatever the new scene is, an active window is closed without its hide animation; one
        // inactive in the hierarchy is left alone.
        if (_uiView is not null && _uiView.Node.ActiveInHierarchy) InstantHide();
    }

    protected internal override void OnDestroy()
    {
        // Runs unconditionally, even if the window was never bound or was already unbound by a
        // hide, so overrides must tolerate both.
        UnBind();
        if (_uiView is not null)
        {
            _uiView.ShowStarted -= HandleShowStarted;
            _uiView.ShowFinished -= HandleShown;
            _uiView.HideStarted -= HandleHideStarted;
            _uiView.HideFinished -= HandleHidden;
        }

        _uiViewExtendedManager?.Release(this);
    }
}

/// <summary>The same hook order for a plain container (panels inside a window).</summary>
public abstract class UIContainerExtended : Component
{
    private UIContainer? _uiContainer;
    /// <summary>
    /// Plays the same part as in the view version: the first finished hide sets it, and hooks run
    /// only afterwards.
    /// </summary>
    private bool _initialized;

    public UIContainer? Container => _uiContainer;

    protected internal override void OnCreated()
    {
        // The container must already be on the node; otherwise only a warning follows, and Show
        // and Hide have no effect.
        _uiContainer = Node.GetComponent<UIContainer>();
        if (_uiContainer is null)
        {
            Log.Warning("No UI container on " + Node.Name);
            return;
        }

        _uiContainer.ShowStarted += HandleShowStarted;
        _uiContainer.ShowFinished += HandleShown;
        _uiContainer.HideStarted += HandleHideStarted;
        _uiContainer.HideFinished += HandleHidden;
    }

    protected virtual void OnShowing() { }
    protected virtual void OnShown() { }
    protected virtual void OnHiding() { }
    protected virtual void OnHidden() { }
    protected virtual void Bind() { }
    protected virtual void UnBind() { }

    public void Show() => _uiContainer?.Show();
    public void Hide() => _uiContainer?.Hide();

    private void HandleShowStarted(UIContainer _)
    {
        if (!_initialized) return;
        // Bind precedes OnShowing here as well, and hiding reverses the pair, so OnHiding can
        // still use what was bound.
        Bind();
        OnShowing();
    }

    private void HandleShown(UIContainer _)
    {
        if (_initialized) OnShown();
    }

    private void HandleHideStarted(UIContainer _)
    {
        if (!_initialized) return;
        OnHiding();
        UnBind();
    }

    private void HandleHidden(UIContainer _)
    {
        // The hide that sets the flag does not itself call OnHidden.
        if (!_initialized) _initialized = true;
        else OnHidden();
    }

    protected internal override void OnDestroy()
    {
        // UnBind comes before the null check, so it also runs for a node without a container and
        // must cope with never having been bound.
        UnBind();
        if (_uiContainer is null) return;
        _uiContainer.ShowStarted -= HandleShowStarted;
        _uiContainer.ShowFinished -= HandleShown;
        _uiContainer.HideStarted -= HandleHideStarted;
        _uiContainer.HideFinished -= HandleHidden;
    }
}

using System.Globalization;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;

namespace Orvessa.SceneControllers;

/// <summary>A scene whose content the view switch turns on and off.</summary>
public interface IGameScene
{
    void Activate();
    void DeActivate();
}

/// <summary>The view controller of a switchable scene, set up each time its scene is shown.</summary>
public interface ISceneViewController
{
    void Setup();
}

/// <summary>Shared by the space and planet scenes: content starts hidden and is shown by the view switch.</summary>
public abstract class GameSceneControllerBase : Component, IGameScene
{
    private GameSceneRegisterer? _registerer;

    /// <summary>The node all of the scene's content hangs under.</summary>
    public Node? CompositionRoot { get; set; }

    public ISceneViewController? ViewController { get; set; }

    public void Construct(GameSceneRegisterer registerer)
    {
        _registerer = registerer;
        CompositionRoot?.SetActive(false);
        registerer.RegisterGameScene(this);
    }

    protected internal override void OnDestroy() => _registerer?.DeRegisterGameScene(this);

    public void Activate()
    {
        CompositionRoot?.SetActive(true);
        ViewController?.Setup();
    }

    public void DeActivate() => CompositionRoot?.SetActive(false);
}

public sealed class SpaceSceneController : GameSceneControllerBase;

public sealed class PlanetSceneController : GameSceneControllerBase;


/// <summary>The loading screen: follows the start-up's progress until the game is initialised.</summary>
public sealed class LoadingSceneController : Component
{
    private ApplicationLifecycleManager? _lifecycle;

    public Node? ProgressBar { get; set; }
    public Node? ProgressTextNode { get; set; }

    /// <summary>The bar's fill, 0..1.</summary>
    public float ProgressValue { get; private set; }

    public string ProgressText { get; private set; } = "0%";

    public bool Listening => _lifecycle is not null;

    public void Construct(ApplicationLifecycleManager lifecycle)
    {
        _lifecycle = lifecycle;
        lifecycle.OnProgressChanged += Report;
        lifecycle.OnApplicationInitialized += Unbind;
    }

    protected internal override void OnDestroy() => Unbind();

    public void Report(float value)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        ProgressValue = v;
        ProgressText = string.Format(CultureInfo.InvariantCulture, "{0}%", PercentUp(v));
        if (ProgressBar?.GetComponent<Image>() is { } bar) bar.FillAmount = v;
        if (ProgressTextNode?.GetComponent<Label>() is { } text) text.Text = ProgressText;
    }

    /// <summary>Whole per cent rounded up; float noise (0.07f is 7.0000005) does not count as a fraction.</summary>
    public static int PercentUp(float value) => (int)Math.Ceiling(Math.Round(value * 100.0, 3));

    private void Unbind()
    {
        if (_lifecycle is null) return;
        _lifecycle.OnProgressChanged -= Report;
        _lifecycle.OnApplicationInitialized -= Unbind;
        _lifecycle = null;
    }
}

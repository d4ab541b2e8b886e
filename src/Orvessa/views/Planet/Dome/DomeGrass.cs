/*
 * Turns a colony level into a grass picture and swaps it in, at once or with a fade. Two images
 * share the work: the foreground holds the settled picture and the background fades the next one
 * in. Levels only rise until Reset, which runs on creation and on disable.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>The dome's ground, greener with the colony; a new picture fades in over the old one.</summary>
public sealed class DomeGrass : Component
{
    public const float FadeDuration = 2f;

    private int _colonyLevel = -1;
    private int _grassLevel = -1;

    /// <summary>
    /// Despite its name this one lies over the foreground, and it is active only during a fade.
    /// </summary>
    public Image? BackgroundImage { get; set; }
    public Image? ForegroundImage { get; set; }

    /// <summary>Pictures by grass level.</summary>
    public string[] GroundLevels { get; set; } = [];

    public int ColonyLevel => _colonyLevel;
    public int GrassLevel => _grassLevel;

    protected internal override void OnCreated() => Reset();

    protected internal override void OnDisable() => Reset();

    /// <summary>The picture of a grass level; past the last picture the last one.</summary>
    public string? Picture(int grassLevel)
        => GroundLevels.Length == 0 ? null : GroundLevels[Math.Clamp(grassLevel, 0, GroundLevels.Length - 1)];

    public void SetLevel(int colonyLevel, bool instant)
    {
        if (_colonyLevel >= colonyLevel) return;
        _colonyLevel = colonyLevel;
        var grass = DomeProgression.GrassLevel(colonyLevel);
        // Several colony levels share a picture: 3 and 4 both give grass 3, so going from 3 to 4
        // records the level but starts no fade.
        if (grass == _grassLevel) return;
        _grassLevel = grass;
        var picture = Picture(grass);
        if (instant || BackgroundImage is null)
        {
            BackgroundImage?.DoKill();
            BackgroundImage?.Node.SetActive(false);
            if (ForegroundImage is not null) ForegroundImage.SpriteName = picture;
            return;
        }

        var background = BackgroundImage;
        background.DoKill(true);
        background.SpriteName = picture;
        background.Color = new Color(1f, 1f, 1f, 0f);
        background.Node.SetActive(true);
        // The foreground takes over the picture before the background is hidden, so the old grass
        // does not show through at the end.
        background.DoColor(Color.White, FadeDuration).SetEase(Ease.InSine).OnComplete(() =>
        {
            if (ForegroundImage is not null) ForegroundImage.SpriteName = picture;
            background.Node.SetActive(false);
        });
    }

    public void Reset()
    {
        BackgroundImage?.DoKill();
        BackgroundImage?.Node.SetActive(false);
        _colonyLevel = -1;
        _grassLevel = -1;
        if (ForegroundImage is not null) ForegroundImage.SpriteName = Picture(0);
    }
}

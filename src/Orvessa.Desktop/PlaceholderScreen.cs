/*
 * Paints one fixed demonstration picture per call to Draw and keeps its few moving parts going
 * between calls. The constructor hooks two clock events whose handlers advance the animation time,
 * the cash and the seconds; Draw only reads those values, so nothing moves unless the clock is
 * being updated. Draw works from back to front, sending images through the Sprite overloads and
 * labels through Text, both of which end in the shared renderer. Text lays out glyphs in a single
 * reused buffer, so its calls must not overlap.
 */
using System.Numerics;
using Orvessa.Art;
using Orvessa.Desktop.Audio;
using Orvessa.Desktop.Render;
using Orvessa.Config;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Time;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Utils;

namespace Orvessa.Desktop;

/// <summary>
/// What the window shows until the game's scenes exist: a planet with its buildings, the resource icons,
/// the themes and the interface pieces, all drawn through the renderer the scenes will use.
/// </summary>
internal sealed class PlaceholderScreen
{
    private static readonly Color Shadow = new(0.03f, 0.04f, 0.16f, 0.55f);

    private readonly RaylibRenderer _renderer;
    private readonly RaylibGlyphMetrics _glyphs;
    private readonly DesktopAudio _audio;
    /// <summary>
    /// Scratch space that each Text call overwrites from the start; its length also caps a label at
    /// 128 code points, and the rest is dropped.
    /// </summary>
    private readonly PositionedGlyph[] _run = new PositionedGlyph[128];
    private double _cash = 1250;
    private float _time;
    private long _seconds;

    public PlaceholderScreen(RaylibRenderer renderer, RaylibGlyphMetrics glyphs, DesktopAudio audio, GameClockManager clock)
    {
        _renderer = renderer;
        _glyphs = glyphs;
        _audio = audio;
        // The event's own argument is ignored and the step is read from FrameTime.Current, which
        // therefore has to hold this frame's delta before the clock raises OnUpdate.
        clock.OnUpdate += _ => Advance(FrameTime.Current.DeltaTime);
        clock.OnUpdateEverySecond += _ => _seconds++;
    }

    public long Frame { get; set; }

    private void Advance(float delta)
    {
        _time += delta;
        // Growth compounds at about 5% per second: a step of 0.1 s multiplies by 1.005, taking
        // 1250 to 1256.25.
        _cash *= 1 + delta * 0.05;
    }

    /// <summary>A click anywhere plays a sound, so a person can hear the synthesizer too.</summary>
    public void Click() => _audio.PlayEffect("coins", 0.25f);

    /// <summary>
    /// Coordinates start at the bottom left with y growing upwards. Only the backdrop, ground
    /// strips, separator and navigation bar follow the width passed in, and only the backdrop
    /// follows the height; everything else sits at fixed positions laid out for a width of about
    /// 1080.
    /// </summary>
    public void Draw(int width, int height)
    {
        var r = _renderer;
        Sprite("planet1_skybox", 0, 0, width, height);

        // the mother ship bobbing in the sky
        var bob = MathF.Sin(_time * 1.5f) * 10f;
        // Drawn before the ship so the hull covers its edge, and given the same bob so the two
        // stay together. The flicker keeps alpha between 0.6 and 1.
        Sprite("mother_ship_thruster", 150, 1400 + bob, 96, 48, new Color(1, 1, 1, 0.8f + 0.2f * MathF.Sin(_time * 20)));
        Sprite("mother_ship", 220, 1350 + bob, 340, 204);
        Sprite("currency_ad_ship", 680 + MathF.Sin(_time * 0.7f) * 40, 1370, 220, 146);

        // the twelve planet themes
        Sprite("panel", 40, 1040, 1000, 300);
        for (var i = 0; i < 12; i++)
        {
            var x = 70 + i % 6 * 160;
            // Integer division picks the row before the multiplication: i = 7 gives column 1, x =
            // 230, and row 1, y = 1050.
            var y = 1190 - i / 6 * 140;
            Sprite(SpriteCatalog.PlanetSprite(i + 1, "planet"), x + 10, y - 10, 140, 140);
        }

        // ground, separator and the power factory in its five looks
        Sprite("planet1_ground", 0, 0, width, 900);
        Sprite("planet1_ground_top", 0, 860, width, 150);
        for (var level = 1; level <= 5; level++)
            Sprite(SpriteCatalog.BuildingLevel("power_factory", level), 8 + (level - 1) * 212, 886, 220, 220);
        Sprite("planet1_separator", 0, 800, width, 48);

        // the other buildings at their top look, with the debris of a locked slot
        Sprite("mine_lvl5", 20, 560, 240, 240);
        Sprite("mine_ore_copper_ore", 40, 560, 120, 80);
        Sprite("oxygen_factory_lvl5", 250, 560, 240, 240);
        Sprite("food_factory_lvl5", 480, 560, 240, 240);
        Sprite("debris", 720, 590, 340, 128);
        Sprite("quon_walker_1", 320 + MathF.Sin(_time) * 60, 580, 60, 70);
        Sprite("quon_walker_2", 600 - MathF.Sin(_time * 0.8f) * 60, 580, 60, 70);

        // resources in a light panel
        Sprite("panel_light", 30, 250, 1020, 320);
        // The split goes by position in the catalog, so the order of ResourceIds decides which row
        // an icon lands in. Thirteen icons at a step of 74 end at 58 + 12 * 74 + 80 = 1026, inside
        // the panel's right edge at 1050.
        var ores = SpriteCatalog.ResourceIds.Take(13).ToArray();
        for (var i = 0; i < ores.Length; i++) Sprite(ores[i], 58 + i * 74, 440, 80, 80);
        var made = SpriteCatalog.ResourceIds.Skip(13).ToArray();
        for (var i = 0; i < made.Length; i++) Sprite(made[i], 54 + i * 64, 290, 76, 76);
        Text(Translation.Get("crafting:storage"), 540, 390, 36, new Color(0.2f, 0.24f, 0.42f), true, false);

        // buttons
        Sprite("button_green", 40, 100, 330, 140);
        Sprite("cash_icon", 62, 138, 64, 64);
        // Centred on 240 rather than the button's middle at 205, leaving room for the icon on the
        // left; the blue button has no icon and its label sits at the true middle, 540.
        Text(Translation.Get("button:upgrade"), 240, 150, 46, Color.White, true);
        Sprite("button_blue", 380, 100, 320, 140);
        Text(Translation.Get("navigation:research"), 540, 150, 46, Color.White, true);
        Sprite("button_orange", 710, 100, 330, 140);
        Sprite("crystals_icon", 730, 138, 64, 64);
        Text(Translation.Get("navigation:shop"), 900, 150, 46, Color.White, true);
        Sprite("badge", 990, 196, 56, 56);
        Text("3", 1018, 212, 34, Color.White, true, false);

        // navigation bar
        r.FillRect(new Rect(0, 0, width, 96), new Color(0.08f, 0.1f, 0.26f, 0.92f));
        string[] nav = ["nav_home_active", "nav_space", "nav_research", "nav_crafting", "nav_shop"];
        for (var i = 0; i < nav.Length; i++) Sprite(nav[i], 60 + i * 206, 6, 84, 84);

        // top bar with the counters
        Sprite("panel", 20, 1750, 1040, 150);
        Sprite("cash_icon", 50, 1782, 84, 84);
        Text(FormatCash(_cash), 150, 1806, 52, new Color(0.78f, 1f, 0.78f), false);
        Sprite("crystals_icon", 450, 1782, 84, 84);
        Text("250", 550, 1806, 52, Color.White, false);
        Sprite("research_points_icon", 720, 1782, 84, 84);
        Text("12", 820, 1806, 52, Color.White, false);
        Sprite("settings_icon", 960, 1786, 76, 76);

        Text("Orvessa", 540, 1620, 120, new Color(1f, 0.86f, 0.4f), true);
        Text($"{Translation.Get("planet:planet1:name")} · {_seconds}s", 540, 1560, 40, Color.White, true);
    }

    /// <summary>
    /// The running amount stays a plain double and is wrapped only here, to borrow BigDouble's
    /// number formatting.
    /// </summary>
    private static string FormatCash(double amount) => new BigDouble(amount).FormatNumber();

    private void Sprite(string name, float x, float y, float w, float h) => Sprite(name, x, y, w, h, Color.White);

    private void Sprite(string name, float x, float y, float w, float h, Color tint)
        => _renderer.DrawSprite(name, SpriteTransform.FromRect(new Rect(x, y, w, h)), new Rect(0, 0, 1, 1), tint);

    /// <summary>One line of text with a soft drop shadow; <paramref name="y"/> is the baseline.</summary>
    private void Text(string text, float x, float y, float size, Color colour, bool centred, bool shadow = true)
    {
        var width = 0f;
        var count = 0;
        // Runes rather than chars, so a character stored as a surrogate pair takes one glyph slot.
        var rune = text.EnumerateRunes().GetEnumerator();
        var prev = -1;
        while (rune.MoveNext() && count < _run.Length)
        {
            var cp = rune.Current.Value;
            // Kerning applies between neighbours only; prev is -1 until the first glyph is placed.
            if (prev >= 0) width += ((Orvessa.Engine.Text.IGlyphMetrics)_glyphs).Kerning(prev, cp, size);
            _run[count++] = new PositionedGlyph(cp, new Vector2(width, 0));
            width += _glyphs.Advance(cp, size);
            prev = cp;
        }

        // The glyphs were placed from zero because the full width is known only now. A 200 wide
        // label centred on 540 starts at 440.
        var left = centred ? x - width / 2 : x;
        for (var i = 0; i < count; i++) _run[i] = _run[i] with { Position = _run[i].Position + new Vector2(left, y) };
        if (shadow)
        {
            // The shadow falls below the text in proportion to its size, 7.2 units at size 120.
            // The run is shifted, drawn first so it lies underneath, then shifted back for the
            // coloured pass.
            var offset = new Vector2(0, -size * 0.06f);
            for (var i = 0; i < count; i++) _run[i] = _run[i] with { Position = _run[i].Position + offset };
            _renderer.DrawGlyphs(_run.AsSpan(0, count), size, 0, Shadow);
            for (var i = 0; i < count; i++) _run[i] = _run[i] with { Position = _run[i].Position - offset };
        }

        _renderer.DrawGlyphs(_run.AsSpan(0, count), size, 0, colour);
    }
}

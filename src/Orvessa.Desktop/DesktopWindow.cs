using System.Numerics;
using Orvessa.Art;
using Orvessa.Art.Audio;
using Orvessa.Desktop.Audio;
using Orvessa.Desktop.Render;
using Orvessa.Engine;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Installers;
using Orvessa.Managers;
using SceneRenderer = Orvessa.Engine.Render.SceneRenderer;
using Orvessa.Engine.Text;
using Orvessa.Engine.Platform;
using Raylib_cs;

namespace Orvessa.Desktop;

/// <summary>
/// The native window: a portrait canvas 1080 units wide, drawn into a render target and
/// letter-boxed into whatever size the player gives the window.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;

    private readonly LaunchOptions _options;
    private readonly string _dataFolder;
    private bool? _focused;
    private bool? _minimised;
    private RenderTexture2D _canvas;
    private Font _font;
    private string? _fontPath;
    private bool _ownsFont;
    private AtlasTextures? _textures;
    private DesktopAudio? _audio;
    private bool _open;

    public DesktopWindow(LaunchOptions options, string dataFolder)
    {
        _options = options;
        _dataFolder = dataFolder;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(_options.LogLevel <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Orvessa");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Orvessa: the window could not be opened (no display or no OpenGL 3.3)");
            return 1;
        }

        _open = true;
        Raylib.SetWindowMinSize(270, 480);
        // Esc belongs to the game's windows, never to closing the game
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        _canvas = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        LoadFont();
        _textures = AtlasTextures.Upload(AtlasBuilder.Build());
        var metrics = _fontPath is not null ? FontFile.ReadMetrics(_fontPath) : null;
        var glyphs = metrics is { } m ? new RaylibGlyphMetrics(_font, m.Ascent, m.LineHeight) : new RaylibGlyphMetrics(_font);
        var renderer = new RaylibRenderer(_textures, glyphs, CanvasHeight);
        _audio = new DesktopAudio();
        _audio.Preload();

        // the game's sound and music managers play through the device (or its silent stand-in)
        var objects = ProjectContextObjects.CreateDefault(FrameLoop.Main, audio: _audio);
        objects.BackgroundMusicManager.BackgroundMusicTracks.AddRange(SoundLibrary.MusicNames);
        using var host = new GameHost(objects: objects, dataFolder: _dataFolder);
        var loop = host.Loop;
        // the scenes' text and sprites are laid out with the window's font and atlas
        loop.Tree.Sprites = _textures.Atlas;
        loop.Tree.TextEngine = new TextLayoutEngine(glyphs, _textures.Atlas);
        var scenes = new SceneRenderer(renderer);
        var showedLoading = true;
        loop.Add(FramePhase.Poll, "DesktopInput", PollInput);
        loop.Add(FramePhase.Poll, "DesktopEvents", () => PollApplicationEvents(host.Events));
        loop.Add(FramePhase.Draw, "DesktopCanvas", () =>
        {
            showedLoading = host.Scenes.LoadingScreen is not null;
            Raylib.BeginTextureMode(_canvas);
            Raylib.ClearBackground(new Color(6, 8, 18, 255));
            scenes.Draw(loop.Tree);
            Raylib.EndTextureMode();
        });
        host.Start();

        var frame = 0L;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                Log.Info("Orvessa: window closed");
                // a desktop window can close while focused: save on the way out
                host.Quit();
                break;
            }

            frame++;
            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            loop.Step(Raylib.GetFrameTime());

            Raylib.ClearBackground(new Color(6, 8, 18, 255));
            var box = Letterbox(Screen.Width, Screen.Height);
            // render textures are stored upside down
            Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, CanvasWidth, -CanvasHeight), box, Vector2.Zero, 0, Color.White);

            var last = _options.Frames is { } limit && frame >= limit;
            if (last && _options.ScreenshotPath is { } shot) SaveScreenshot(shot);
            Raylib.EndDrawing();
            if (last)
            {
                Log.Info($"Orvessa: stopping after {frame} frames; the last frame showed the {(showedLoading ? "loading screen" : "game")}");
                host.Quit();
                break;
            }
        }

        return 0;
    }

    /// <summary>The mouse stands in for the finger: its position is mapped into canvas units.</summary>
    private static void PollInput()
    {
        var box = Letterbox(Screen.Width, Screen.Height);
        var mouse = Raylib.GetMousePosition();
        var inside = Raylib.IsCursorOnScreen();
        // the window counts y downwards, the canvas upwards
        var canvas = new Vector2((mouse.X - box.X) / box.Width * CanvasWidth, (1f - (mouse.Y - box.Y) / box.Height) * CanvasHeight);
        // a wheel notch towards the player moves the content up, as a finger swiping up
        var wheel = Raylib.GetMouseWheelMoveV();
        Pointer.Current.Update(canvas, Raylib.IsMouseButtonDown(MouseButton.Left), inside, -wheel * WheelStep);

        var keyboard = KeyboardText.Current;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) keyboard.Type(c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) keyboard.Backspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) keyboard.Enter();
    }

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    private const float WheelStep = 120f;

    /// <summary>Focus and minimise changes reach the game as focus and pause; the first reading is the starting state.</summary>
    private void PollApplicationEvents(ApplicationEventsManager events)
    {
        var focused = Raylib.IsWindowFocused();
        if (_focused is { } wasFocused && wasFocused != focused) events.OnApplicationFocus(focused);
        _focused = focused;

        var minimised = Raylib.IsWindowMinimized();
        if (_minimised is { } wasMinimised && wasMinimised != minimised) events.OnApplicationPause(minimised);
        _minimised = minimised;
    }

    /// <summary>The largest 9:16 rectangle that fits the window, centred.</summary>
    public static Rectangle Letterbox(int width, int height)
    {
        var scale = MathF.Min(width / (float)CanvasWidth, height / (float)CanvasHeight);
        var w = CanvasWidth * scale;
        var h = CanvasHeight * scale;
        return new Rectangle((width - w) / 2f, (height - h) / 2f, w, h);
    }

    private void LoadFont()
    {
        var path = FontLocator.Find();
        if (path is not null)
        {
            var codepoints = FontLocator.GameCodepoints();
            var font = Raylib.LoadFontEx(path, 64, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _fontPath = path;
                _ownsFont = true;
                Log.Info($"Fonts: loaded {path} with {font.GlyphCount} glyphs");
                return;
            }

            Log.Warning($"Fonts: unable to load {path}, using the built-in font");
        }
        else
        {
            Log.Warning("Fonts: no TrueType font found, using the built-in font");
        }

        _font = Raylib.GetFontDefault();
    }

    private static void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // draw calls are batched: flush them so the read sees the whole frame
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Orvessa: screenshot saved to {full}");
            else Log.Error($"Orvessa: unable to save the screenshot to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Orvessa: unable to save the screenshot: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _audio?.Dispose();
        _textures?.Dispose();
        if (_ownsFont) Raylib.UnloadFont(_font);
        Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
        _open = false;
    }
}

using System.Numerics;
using Orvessa.Art;
using Orvessa.Art.Audio;
using Orvessa.Desktop.Audio;
using Orvessa.Desktop.Platform;
using Orvessa.Desktop.Render;
using Orvessa.Engine;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Installers;
using Orvessa.Managers;
using SceneRenderer = Orvessa.Engine.Render.SceneRenderer;
using Orvessa.Engine.Text;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.UI;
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

    /// <summary>Frames a second while the window has the player's eye, and while it is minimised or behind another.</summary>
    public const int ActiveFps = 60;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public const float WheelStep = 120f;
    public const int RestingFps = 10;

    /// <summary>The scripted input of --input, played over the mouse.</summary>
    public InputReplay? Replay { get; init; }

    /// <summary>Set from a signal handler: the next frame quits through the usual save-and-quit path.</summary>
    public volatile bool StopRequested;

    public int Run()
    {
        var trace = _options.LogLevel <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(trace);
        // no multisampling: the scene is drawn into the canvas texture, which has none, and the window only shows it
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // work that needs no window runs on workers while it opens: the configuration files are parsed
        // (the start-up's configuration step takes them in its usual order) and the atlas is laid out
        _ = Orvessa.Config.Configuration.Preload();
        var atlasPlan = AtlasTextures.PlanAhead();
        Raylib.InitWindow(540, 960, "Orvessa");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Orvessa: the window could not be opened (no display or no OpenGL 3.3)");
            return 1;
        }

        _open = true;
        Clipboard.Current = new RaylibClipboard();
        Raylib.SetWindowMinSize(270, 480);
        // Esc belongs to the game's windows, never to closing the game
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(ActiveFps);
        _canvas = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        LoadFont();
        var metrics = _fontPath is not null ? FontFile.ReadMetrics(_fontPath) : null;
        var glyphs = metrics is { } m ? new RaylibGlyphMetrics(_font, m.Ascent, m.LineHeight) : new RaylibGlyphMetrics(_font);
        _audio = new DesktopAudio(trace);

        // the game's sound and music managers play through the device (or its silent stand-in)
        var objects = ProjectContextObjects.CreateDefault(FrameLoop.Main, audio: _audio);
        objects.BackgroundMusicManager.BackgroundMusicTracks.AddRange(SoundLibrary.MusicNames);
        // due reminders reach the desktop while the window is in the background
        objects.GameNotificationsManager.Notifier = NotifySendNotifier.Create();
        using var host = new GameHost(objects: objects, dataFolder: _dataFolder);
        var loop = host.Loop;

        // the loading scene is up: its few sprites are drawn now, the rest of the atlas comes in over the next frames
        _textures = AtlasTextures.Start(SpriteNames(loop.Tree), AtlasCache.DefaultFolder(), atlasPlan);
        // the scenes' text and sprites are laid out with the window's font and the atlas's sizes
        loop.Tree.Sprites = _textures.Atlas;
        loop.Tree.TextEngine = new TextLayoutEngine(glyphs, _textures.Atlas);
        var renderer = new RaylibRenderer(_textures, glyphs, CanvasHeight);
        var scenes = new SceneRenderer(renderer);
        // the game's scenes wait for the atlas, so no frame shows them without their pictures
        var textures = _textures;
        if (host.Lifecycle.LoadConfiguration is { } loadConfiguration)
            host.Lifecycle.LoadConfiguration = () => Task.WhenAll(loadConfiguration(), textures.Loaded);
        var showedLoading = true;
        loop.Add(FramePhase.Poll, "DesktopInput", PollInput);
        var frame = 0L;
        if (Replay is { } replay)
        {
            replay.WheelStep = WheelStep;
            Log.Info($"Orvessa: replaying {replay.ActionCount} input actions from {_options.InputPath}");
            // after the device: the script's pointer is the one the frame sees
            loop.Add(FramePhase.Poll, "InputReplay", () => replay.Apply(frame, loop, new WindowSpace(Screen.Width, Screen.Height)));
        }

        ViewId? viewToOpen = _options.View is { } viewText && ViewLauncher.TryParse(viewText, out var parsed) ? parsed : null;
        loop.Add(FramePhase.Poll, "DesktopEvents", () => PollApplicationEvents(host.Events));
        loop.Add(FramePhase.Poll, "DesktopAtlas", textures.Pump);
        loop.Add(FramePhase.Draw, "DesktopCanvas", () =>
        {
            showedLoading = host.Scenes.LoadingScreen is not null;
            Raylib.BeginTextureMode(_canvas);
            Raylib.ClearBackground(new Color(6, 8, 18, 255));
            scenes.Draw(loop.Tree);
            Raylib.EndTextureMode();
        });

        var status = 0;
        var memoryLogged = false;
        while (true)
        {
            if (Raylib.WindowShouldClose() || host.Events.QuitRequested || StopRequested)
            {
                Log.Info(StopRequested ? "Orvessa: asked to stop" : host.Events.QuitRequested ? "Orvessa: quit from the game" : "Orvessa: window closed");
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
            if (last && _options.ScreenshotPath is { } shot && !SaveScreenshot(shot)) status = 1;
            if (last && _options.DumpUiPath is { } dump && !SaveInterface(dump, loop.Tree)) status = 1;
            Raylib.EndDrawing();
            // the first frame is on screen before the start-up begins, so the loading screen is what the player sees first
            if (frame == 1) host.Start();
            if (!memoryLogged && host.Lifecycle.GameLoaded)
            {
                memoryLogged = true;
                LogMemory();
            }
            else if (memoryLogged && viewToOpen is { } view)
            {
                // a frame after loading: the scenes are up and their windows registered
                viewToOpen = null;
                ViewLauncher.Open(host.Container, view);
            }

            // at rest behind other windows the game only needs to show it is alive; the clock runs on real time
            Raylib.SetTargetFPS(_focused == false || _minimised == true ? RestingFps : ActiveFps);
            if (last)
            {
                Log.Info($"Orvessa: stopping after {frame} frames; the last frame showed the {(showedLoading ? "loading screen" : "game")}");
                if (host.Lifecycle.StartupFailure is { } failure)
                {
                    Log.Error($"Orvessa: the game did not start: {failure}");
                    status = 1;
                }

                host.Quit();
                break;
            }
        }

        return status;
    }

    private static void LogMemory()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var info = GC.GetGCMemoryInfo();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Log.Info($"Orvessa: loaded; managed heap {heap / 1048576.0:0.0} MiB (committed {info.TotalCommittedBytes / 1048576.0:0.0} MiB), " +
                 $"resident {self.WorkingSet64 / 1048576.0:0} MiB, peak {self.PeakWorkingSet64 / 1048576.0:0} MiB");
    }

    /// <summary>The sprite names the scenes in the tree show now (at start: the loading screen's).</summary>
    private static IEnumerable<string> SpriteNames(SceneTree tree)
    {
        var images = new List<Orvessa.Engine.Scene.Image>();
        foreach (var root in tree.Roots) root.GetComponentsInChildren(images, includeInactive: true);
        return images.Select(i => i.SpriteName).OfType<string>().Where(n => n.Length > 0).Distinct(StringComparer.Ordinal).ToList();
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
        Pointer.Current.Update(canvas, Raylib.IsMouseButtonDown(MouseButton.Left), inside, inside ? -wheel * WheelStep : Vector2.Zero);

        var keyboard = KeyboardText.Current;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) keyboard.Type(c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) keyboard.Backspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) keyboard.Enter();
    }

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

    /// <summary>Writes the interface of the frame just drawn, as the window shows it.</summary>
    private static bool SaveInterface(string path, SceneTree tree)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var json = SceneDump.InterfaceJson(tree, new WindowSpace(Screen.Width, Screen.Height));
            AtomicFile.WriteAllText(full, json);
            Log.Info($"Orvessa: interface written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Orvessa: unable to write the interface to {path}: {e.Message}");
            return false;
        }
    }

    private static bool SaveScreenshot(string path)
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
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Orvessa: unable to save the screenshot: {e.Message}");
            return false;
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

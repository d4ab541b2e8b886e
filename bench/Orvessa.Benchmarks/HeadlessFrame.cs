using System.Numerics;
using Orvessa.Engine;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.Benchmarks;

/// <summary>A frame loop with no window for the frame benchmarks: a null renderer, a resting pointer and fixed glyphs.</summary>
internal static class HeadlessFrame
{
    public static FrameLoop CreateLoop()
    {
        var loop = new FrameLoop { Renderer = new NullRenderer() };
        loop.Input.Pointer = new Pointer { Position = new Vector2(540, 960) };
        loop.Input.Keyboard = new KeyboardText();
        loop.Tree.TextEngine = new TextLayoutEngine(new FixedGlyphMetrics());
        return loop;
    }

    /// <summary>A root canvas covering the 1080x1920 canvas space.</summary>
    public static Node CreateCanvas(FrameLoop loop)
    {
        var canvas = loop.Tree.CreateRoot("Canvas");
        canvas.RectTransform.Pivot = Vector2.Zero;
        canvas.RectTransform.SizeDelta = CanvasSpace.Size;
        canvas.AddComponent<Canvas>();
        return canvas;
    }
}

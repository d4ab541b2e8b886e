using System.Numerics;
using Orvessa.Engine.Time;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Utils;
using Raylib_cs;

namespace Orvessa.Desktop;

/// <summary>What the window shows until the game's scenes exist: proof that clock, numbers and text work.</summary>
internal sealed class PlaceholderScreen
{
    private readonly Font _font;
    private double _amount = 200;
    private float _time;
    private long _seconds;

    public PlaceholderScreen(Font font, GameClockManager clock)
    {
        _font = font;
        clock.OnUpdate += _ => Advance(FrameTime.Current.DeltaTime);
        clock.OnUpdateEverySecond += _ => _seconds++;
    }

    public long Frame { get; set; }

    private void Advance(float delta)
    {
        _time += delta;
        _amount *= 1 + delta * 0.35;
    }

    public void Draw(int width, int height)
    {
        // a vertical night-sky gradient with a planet rising from the bottom
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(14, 18, 48, 255), new Color(58, 24, 92, 255));
        for (var i = 0; i < 90; i++)
        {
            var x = (i * 7919 % width);
            var y = (i * 104729 % (height * 2 / 3));
            var twinkle = (byte)(150 + 100 * MathF.Sin(_time * 2 + i));
            Raylib.DrawCircle(x, y, 2 + i % 3, new Color(twinkle, twinkle, (byte)255, (byte)200));
        }

        Raylib.DrawCircleSector(new Vector2(width / 2f, height + 380), 900, 0, 360, 240, new Color(40, 170, 160, 255));
        Raylib.DrawCircleSector(new Vector2(width / 2f, height + 420), 880, 0, 360, 240, new Color(30, 130, 140, 255));

        Centered("Orvessa", 260, 150, new Color(255, 214, 102, 255));
        Centered($"Frame {Frame} · {_seconds}s", 480, 56, Color.RayWhite);
        Centered(FormatAmount(_amount), 640, 110, new Color(140, 255, 170, 255));
        Centered("Quons · Кванты · Złoto", 820, 48, new Color(200, 200, 255, 255));
    }

    private static string FormatAmount(double amount) => new BigDouble(amount).FormatNumber();

    private void Centered(string text, float y, float size, Color color)
    {
        var measure = Raylib.MeasureTextEx(_font, text, size, 2);
        Raylib.DrawTextEx(_font, text, new Vector2((1080 - measure.X) / 2, y), size, 2, color);
    }
}

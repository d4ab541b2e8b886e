/*
 * Checks the draw commands made by radial fills, flashes, silhouettes and lines. The first test
 * calls Image.RadialFan directly on the unit square; the others build nodes, run a frame and read
 * the commands the host's renderer received. Commands are in canvas coordinates with y going up,
 * so expected points are the local shape moved and scaled by its node. A property change shows
 * only in the commands of the next step.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;

namespace Orvessa.Tests.Engine;

public class ShapeDrawTests
{
    private readonly UiTestHost _host = new();

    /// <summary>
    /// Takes x and y in turn; a left-over last number is dropped by the integer division.
    /// </summary>
    private static Vector2[] Points(params float[] xy)
        => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>
    /// A fan begins with the centre, then the start point on the edge, the corners passed, and the
    /// end point. Half from the bottom, clockwise, runs over the two left corners to the top;
    /// counter-clockwise takes the right ones. A full turn ends on its start point, which is
    /// therefore there twice.
    /// </summary>
    public static TheoryData<float, Origin360, bool, Vector2[]> Fans => new()
    {
        // a quarter from the top, clockwise: up, the upper-right corner, right
        { 0.25f, Origin360.Top, true, Points(0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0.5f) },
        { 0.5f, Origin360.Bottom, true, Points(0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 1f, 0.5f, 1f) },
        { 0.5f, Origin360.Bottom, false, Points(0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 1f, 0.5f, 1f) },
        { 1f, Origin360.Right, true, Points(0.5f, 0.5f, 1f, 0.5f, 1f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 1f, 0.5f) },
        // an eighth ends exactly on a corner: the corner is the end point, not a passed one
        { 0.125f, Origin360.Right, false, Points(0.5f, 0.5f, 1f, 0.5f, 1f, 1f) },
        { 0.375f, Origin360.Left, true, Points(0.5f, 0.5f, 0f, 0.5f, 0f, 1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void A_radial_fill_sweeps_from_its_origin_past_the_corners_it_reaches(float amount, Origin360 origin, bool clockwise, Vector2[] expected)
    {
        // The longest fan, a full turn, needs seven places: centre, start, four corners and end.
        Span<Vector2> fan = stackalloc Vector2[8];
        var count = Image.RadialFan(amount, (int)origin, clockwise, fan);

        // The buffer is larger than the fan, so only the first count entries are valid.
        AssertNear(expected, fan[..count].ToArray());
    }

    private static void AssertNear(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual)
    {
        // Checked first, so that the loop can index both lists by the expected count.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 3);
            Assert.Equal(expected[i].Y, actual[i].Y, 3);
        }
    }

    [Fact]
    public void A_radial_image_draws_its_swept_part_on_the_canvas_and_nothing_when_empty()
    {
        _host.Sprites.Add("ring", 100, 100);
        var canvas = _host.CreateCanvas();
        var holder = UiTestHost.CreateNode(canvas, "holder", new Rect(100, 100, 400, 200));
        var ring = UiTestHost.CreateNode(holder, "ring", new Rect(0, 0, 400, 200)).AddComponent<Image>();
        ring.SpriteName = "ring";
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = (int)Origin360.Top;
        ring.FillAmount = 0.25f;
        _host.Step();

        var fan = _host.Renderer.OfKind(RenderCommandKind.SpriteFan).Single();
        Assert.Equal("ring", fan.Sprite);
        // The ring covers x 100 to 500 and y 100 to 300. The unit fan is stretched onto it: centre
        // (300, 200), top (300, 300), corner (500, 300), right (500, 200). The sweep is measured
        // on the square before stretching, so a quarter is a quarter of this wide rect too.
        AssertNear(Points(300, 200, 300, 300, 500, 300, 500, 200), fan.Points);
        AssertNear(Points(0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0.5f), fan.Uvs);
        // The fan takes the place of the ordinary sprite command.
        Assert.Empty(_host.Renderer.OfKind(RenderCommandKind.Sprite));

        ring.FillAmount = 0f;
        _host.Step();
        Assert.Empty(_host.Renderer.OfKind(RenderCommandKind.SpriteFan));
    }

    [Fact]
    public void A_flash_draws_the_picture_as_a_white_silhouette_that_fades_in_and_out()
    {
        _host.Sprites.Add("mine_lvl2", 80, 120);
        var canvas = _host.CreateCanvas();
        var group = UiTestHost.CreateNode(canvas, "window", new Rect(0, 0, 1080, 1920)).AddComponent<CanvasGroup>();
        // Set so that the test can tell whether the silhouette follows the alpha of the group
        // above it.
        group.Alpha = 0.5f;
        var node = UiTestHost.CreateNode(group.Node, "building", new Rect(100, 100, 200, 300));
        var picture = node.AddComponent<Image>();
        picture.SpriteName = "mine_lvl2";
        picture.PreserveAspect = true;
        var flash = node.AddComponent<SpriteFlash>();
        _host.Step();
        Assert.Empty(_host.Renderer.OfKind(RenderCommandKind.Silhouette));

        var ended = false;
        flash.Flash(1f, 1f).OnComplete(() => ended = true);
        _host.StepSeconds(1f);

        var sprite = _host.Renderer.OfKind(RenderCommandKind.Sprite).Single();
        var silhouette = _host.Renderer.OfKind(RenderCommandKind.Silhouette).Single();
        Assert.Equal(sprite.Rect, silhouette.Rect);
        Assert.Equal("mine_lvl2", silhouette.Sprite);
        // After one second the flash is at its peak, and 1 × the group's 0.5 is left. Alpha is
        // rounded because time advances in frames and may not hit the peak exactly.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), silhouette.Color with { A = MathF.Round(silhouette.Color.A, 2) });
        // Index 0 is the picture itself, so the white shape is painted straight over it.
        Assert.Equal(1, _host.Renderer.Commands.ToList().IndexOf(silhouette));

        // Goes slightly past the two seconds of the flash, so that its end has been reached.
        _host.StepSeconds(1.05f);
        Assert.True(ended);
        Assert.Empty(_host.Renderer.OfKind(RenderCommandKind.Silhouette));
    }

    [Fact]
    public void A_silhouette_image_keeps_its_shape_in_its_own_colour()
    {
        _host.Sprites.Add("bar", 100, 20);
        var canvas = _host.CreateCanvas();
        var image = UiTestHost.CreateNode(canvas, "bar", new Rect(0, 0, 100, 20)).AddComponent<Image>();
        image.SpriteName = "bar";
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;
        image.Silhouette = true;
        image.Color = Color.Red;
        _host.Step();

        // Single also shows that the ordinary picture is not drawn beneath the silhouette.
        var command = _host.Renderer.Commands.Single();
        Assert.Equal(RenderCommandKind.Silhouette, command.Kind);
        // The fill still applies: half of 100 leaves 50, from the left.
        Assert.Equal(new Rect(0, 0, 50, 20), command.Rect);
        Assert.Equal(Color.Red, command.Color);
    }

    [Fact]
    public void A_line_follows_its_node_is_drawn_beyond_the_node_and_never_takes_the_pointer()
    {
        var canvas = _host.CreateCanvas();
        var view = UiTestHost.CreateNode(canvas, "view", new Rect(0, 0, 1000, 1000));
        view.AddComponent<RectMask>();
        // the connector's own rect lies outside the view; its points do not
        var node = UiTestHost.CreateNode(view, "connector", new Rect(1100, 500, 10, 10));
        // Scaling is about the node's centre, so that stays at (1105, 505).
        node.RectTransform.LocalScale = new Vector3(2, 2, 1);
        var line = node.AddComponent<LineGraphic>();
        line.Thickness = 3f;
        line.Color = Color.Green;
        line.SetPoints(Points(-300, -100, -300, 0, -200, 0, -200, 100));
        _host.Step();

        var polyline = _host.Renderer.OfKind(RenderCommandKind.Polyline).Single();
        // A point is the centre plus twice its local value: (-300, -100) gives (1105 - 600, 505 -
        // 200) = (505, 305).
        AssertNear(Points(505, 305, 505, 505, 705, 505, 705, 705), polyline.Points);
        // The node's scale applies to the thickness as well: 3 × 2.
        Assert.Equal(6f, polyline.Thickness);
        Assert.False(polyline.Closed);
        Assert.Equal(Color.Green, polyline.Color);
        Assert.Null(_host.Input.Raycast(new Vector2(1105, 505)));

        // Replaces the last of the four points, counted from 0: 1105 - 200 = 905 and 505 + 200 =
        // 705.
        line.SetPoint(3, new Vector2(-100, 100));
        line.Loop = true;
        _host.Step();
        var closed = _host.Renderer.OfKind(RenderCommandKind.Polyline).Single();
        // The loop is passed on as a flag; the first point is not expected again at the end.
        Assert.True(closed.Closed);
        Assert.Equal(new Vector2(905, 705), closed.Points[3]);
    }
}

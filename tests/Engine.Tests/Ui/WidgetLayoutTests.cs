/*
 * Checks how widgets get their rectangles and how these reach the draw list. The first two
 * theories test the scale and anchor arithmetic as pure functions. The facts then build real
 * widgets in a headless scene, run a frame so that layout happens, and compare reference-unit
 * rectangles with the scaled pixels that are painted.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class WidgetLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1.0f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(3840, 2160, 2.0f)]
    [InlineData(1920, 540, 0.7071f)]
    public void CanvasScalesWithTheWindowFromTheReference(int width, int height, float scale)
    {
        // The third argument weighs width (0) against height (1). At 1920x540 the ratios are 1 and
        // 0.5, and a weight of 0.5 gives their geometric mean 0.7071, not the average 0.75.
        Assert.Equal(scale, Canvas.ScaleFor(width, height, 0.5f), 3);
        Assert.Equal(width / 1920f, Canvas.ScaleFor(width, height, 0f), 3);
        Assert.Equal(height / 1080f, Canvas.ScaleFor(width, height, 1f), 3);
    }

    /// <summary>
    /// Columns are anchor minimum, anchor maximum, pivot, position, size and expected result. Size
    /// is added to the span between the anchors: across the top, 1920 - 20 gives 1900 wide, and the
    /// middle pivot leaves 10 on each side. With equal anchors the span is zero and size is the
    /// plain size.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Anchorings => new()
    {
        // Centred box of fixed size.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new UiRect(860, 490, 200, 100) },
        // Top-left corner, offset inwards.
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(200, 100), new UiRect(20, 30, 200, 100) },
        // Bottom-right corner with its pivot there, offset inwards.
        { Vector2.One, Vector2.One, Vector2.One, new(-20, -30), new(200, 100), new UiRect(1700, 950, 200, 100) },
        // Stretched across the top, 80 high, 10 margin left and right.
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 0), new(-20, 80), new UiRect(10, 0, 1900, 80) },
        // Fills the parent.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new UiRect(0, 0, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Anchorings))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        UiRect rect = WidgetRect.Compute(new UiRect(0, 0, 1920, 1080), anchorMin, anchorMax, pivot, position, size);
        Assert.Equal(expected, rect);
    }

    [Fact]
    public void NestedWidgetsFollowTheWindowAndPaintAtTheScaledSize()
    {
        var scene = new UiTestScene(1280, 720);
        Panel panel = UiFactory.Panel(scene.Root, "Panel", r => r.Place(new Vector2(1, 0), new Vector2(400, 300), new Vector2(-20, 20)));
        // Both anchors lie on the panel's bottom edge, y = 320, so a top inset of -100 reaches up
        // to 220 and the bottom inset of 20 ends at 300: 80 high.
        Button button = UiFactory.Button(panel.Owner, "Button", "OK", r => r.Stretch(new Vector2(0, 1), new Vector2(1, 1), 20, -100, 20, 20));
        scene.Host.RunFrame();

        // The surface keeps the window's shape: 1280x720 at scale 2/3 is 1920x1080 reference pixels.
        Assert.Equal(new UiRect(1500, 20, 400, 300), panel.Rect.Rect);
        Assert.Equal(new UiRect(1520, 220, 360, 80), button.Rect.Rect);

        UiDrawList list = scene.Paint();
        Assert.Equal(UiDrawKind.RoundedRect, list[0].Kind);
        // Painted values are pixels: 1500 * 2/3 = 1000, and the width 400 * 2/3 = 266.67.
        Assert.Equal(1000, list[0].Rect.X, 2);
        Assert.Equal(266.67f, list[0].Rect.Width, 2);
        Assert.Equal(UiStyle.PANEL_RADIUS * 2 / 3f, list[0].Radius, 3);

        // A wider window moves the corner-anchored panel with the right edge.
        scene.World.Screen.SetSize(2560, 1080);
        scene.World.Ui.LayOut();
        // The ratios are now 1.3333 and 1, and the root of their product is 1.1547. The 420 below
        // is the panel's width of 400 plus its margin of 20.
        Assert.Equal(1.1547f, scene.Canvas.Scale, 3);
        Assert.Equal(scene.Canvas.Rect.Width - 420, panel.Rect.Rect.X, 2);
    }

    [Fact]
    public void InactiveAndDisabledWidgetsAreNotDrawn()
    {
        var scene = new UiTestScene();
        UiFactory.Label(scene.Root, "Shown", "shown", 28, UiFactory.At(400, 100, 300, 50));
        Label hidden = UiFactory.Label(scene.Root, "Hidden", "hidden", 28, UiFactory.At(400, 200, 300, 50));
        Panel group = UiFactory.Panel(scene.Root, "Group", UiFactory.At(900, 500, 300, 300));
        UiFactory.Label(group.Owner, "Inner", "inner", 28, r => r.Fill());
        // Two ways to hide: the label is disabled itself, while the inner label vanishes because
        // the object above it is inactive.
        hidden.Enabled = false;
        group.Owner.SetActive(false);
        scene.Host.RunFrame();

        Assert.Equal(["shown"], scene.PaintedTexts());
    }
}

/*
 * Checks which target gets a click when widgets and a 3D box, or two canvases, lie at the same
 * pixel, and what image widgets paint. The picking tests share a scene whose box counts its
 * presses, so a count that stays put means the interface kept the click. Widget positions are in
 * reference units but clicks are in window pixels, which differ at 1280x720.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class WidgetPickingTests
{
    private sealed class PressCounter : Behaviour
    {
        public int Presses { get; private set; }

        protected internal override void OnPointerDown() => Presses++;
    }

    /// <summary>
    /// The camera stands back along z from a box 4 units wide that is left at its default position,
    /// so a click at the window's centre, (640, 360), hits the box when no widget is in the way.
    /// </summary>
    private static (UiTestScene Scene, PressCounter Target) SceneWithBoxBehindTheCentre()
    {
        var scene = new UiTestScene(1280, 720);
        SceneObject cameraObject = scene.World.CreateObject("Camera");
        cameraObject.Position = new Vector3(0, 0, -10);
        cameraObject.AddBehaviour<Camera>();
        SceneObject box = scene.World.CreateObject("Box");
        box.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(4, 4, 4));
        PressCounter target = box.AddBehaviour<PressCounter>();
        scene.Host.RunFrame();
        return (scene, target);
    }

    [Fact]
    public void AWidgetUnderThePointerBlocksPickingAndAwayFromItPickingWorks()
    {
        (UiTestScene scene, PressCounter target) = SceneWithBoxBehindTheCentre();
        scene.Click(new Vector2(640, 360));
        Assert.Equal(1, target.Presses);

        // Reference point (960, 540) at scale 2/3 is pixel (640, 360), so the panel covers the
        // spot that is clicked.
        Panel panel = UiFactory.Panel(scene.Root, "Panel", UiFactory.At(960, 540, 300, 300));
        scene.Click(new Vector2(640, 360));
        Assert.Equal(1, target.Presses);

        // The panel stays active but no longer takes the pointer, so the click goes through to the
        // box.
        panel.RaycastTarget = false;
        scene.Click(new Vector2(640, 360));
        Assert.Equal(2, target.Presses);

        panel.RaycastTarget = true;
        panel.Owner.SetActive(false);
        scene.Click(new Vector2(640, 360));
        Assert.Equal(3, target.Presses);
    }

    [Fact]
    public void AnOpenDropdownListBlocksPickingEverywhere()
    {
        (UiTestScene scene, PressCounter target) = SceneWithBoxBehindTheCentre();
        Dropdown dropdown = UiFactory.Dropdown(scene.Root, "Levels", ["1", "2", "3"], UiFactory.At(200, 100, 300, 60));
        scene.Host.RunFrame();
        dropdown.Show();

        // The dropdown sits near the top left, far from this pixel. The click closes the list and
        // is used up by that; only the next one reaches the box.
        scene.Click(new Vector2(640, 360));
        Assert.Equal(0, target.Presses);
        Assert.False(dropdown.IsOpen);

        scene.Click(new Vector2(640, 360));
        Assert.Equal(1, target.Presses);
    }

    [Fact]
    public void TheCanvasWithTheHigherSortOrderIsOnTopForDrawingAndClicks()
    {
        var scene = new UiTestScene();
        var clicks = new List<string>();
        Canvas overlay = UiFactory.Canvas(scene.World, "Overlay", sortOrder: 5);
        UiFactory.Button(overlay.Owner, "Top", "Top", UiFactory.At(960, 540, 200, 100), () => clicks.Add("top"));
        // Added after the top button at the same place, so the order of creation would favour this
        // one; the canvas sort order has to decide.
        UiFactory.Button(scene.Root, "Bottom", "Bottom", UiFactory.At(960, 540, 200, 100), () => clicks.Add("bottom"));
        scene.Host.RunFrame();

        scene.Click(new Vector2(960, 540));
        Assert.Equal(["top"], clicks);
        Assert.Equal(["Bottom", "Top"], scene.PaintedTexts());
    }

    [Fact]
    public void ImagesDrawTheirSpriteTintedOrAColouredRectangle()
    {
        var scene = new UiTestScene();
        var sprite = new Rendering.Sprite("Dot", 1, 1, [255, 255, 255, 255]);
        Image picture = UiFactory.Image(scene.Root, "Picture", UiFactory.At(100, 100, 64, 64), Rendering.Color4.Red);
        picture.Sprite = sprite;
        // No sprite is set here, so the image is painted as a rounded rectangle.
        UiFactory.Image(scene.Root, "Plain", UiFactory.At(300, 100, 64, 64), Rendering.Color4.Blue);
        scene.Host.RunFrame();

        UiDrawList list = scene.Paint();
        Assert.Equal(2, list.Count);
        Assert.Equal(UiDrawKind.Image, list[0].Kind);
        Assert.Same(sprite, list[0].Sprite);
        Assert.Equal(Rendering.Color4.Red, list[0].Color);
        // UiFactory.At takes the centre: 100 - 64 / 2 = 68, at scale 1.
        Assert.Equal(new UiRect(68, 68, 64, 64), list[0].Rect);
        Assert.Equal(UiDrawKind.RoundedRect, list[1].Kind);
    }
}

/*
 * Loads the demo scene in a headless world and checks it from both sides: its controls through
 * simulated clicks, and its contents by counting renderers. Scenes must be registered before
 * LoadScene, and frames must run before the objects are inspected. The Click helper joins the
 * interface tests to the host by turning canvas coordinates into screen positions.
 */
using System.Numerics;
using Chess;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

namespace StackChess.Tests.Scenes;

public class DemoSceneTests
{
    [Fact]
    public void The_dropdown_changes_the_ambient_and_the_buttons_set_off_sparks_and_pause_the_board()
    {
        var world = new World(3);
        world.Screen.SetSize(1280, 720);
        WindowLauncher.RegisterScenes(world);
        var host = new HeadlessHost(world);
        world.LoadScene(DemoScene.NAME);
        host.RunFrames(2);
        Canvas canvas = world.FindBehaviour<Canvas>()!;
        SkySettings sky = world.FindBehaviour<SkySettings>()!;
        DirectionalLight light = world.FindBehaviour<DirectionalLight>()!;
        Dropdown ambient = world.FindBehaviour<Dropdown>()!;
        SceneObject board = world.Find("Board")!;
        Assert.Equal(SkyPreset.Day, sky.Preset);

        Click(host, canvas, ambient.Rect.Rect.Center);
        Assert.True(ambient.IsOpen);
        UiRect list = ambient.ListRect;
        // Aims just inside the bottom of the open list, past its padding, which hits the last row:
        // index 2, the night preset.
        Click(host, canvas, new Vector2(list.Center.X, list.Bottom - Dropdown.LIST_PADDING - 4));
        Assert.Equal(2, ambient.Value);
        Assert.Equal(SkyPreset.Night, sky.Preset);
        Assert.True(sky.StarDensity > 0 && light.Color.B > light.Color.R);

        SceneObject sparks = board.FindChild("Spark burst")!;
        Assert.False(sparks.ActiveSelf);
        Click(host, canvas, Button("Sparks").Rect.Rect.Center);
        Assert.True(sparks.ActiveSelf);
        // Particles are already alive here because Click runs frames after the press.
        Assert.True(sparks.GetBehaviour<ParticleEffect>()!.AliveCount > 0);

        // The board is still turning when this is read, so it moves a little during the frames of
        // the click. That is why before and paused must differ, while 30 further frames must
        // change nothing.
        Quaternion before = board.Rotation;
        Button pause = Button("Turn");
        Click(host, canvas, pause.Rect.Rect.Center);
        Quaternion paused = board.Rotation;
        host.RunFrames(30);
        Assert.NotEqual(before, paused);
        Assert.Equal(paused, board.Rotation);
        Assert.Equal("Turn", pause.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.Text);

        Button Button(string name) => world.Find(name)!.GetBehaviour<Button>()!;
    }

    [Fact]
    public void Every_square_has_glass_that_receives_shadows_and_every_piece_casts_one()
    {
        var world = new World(3);
        WindowLauncher.RegisterScenes(world);
        var host = new HeadlessHost(world);
        world.LoadScene(DemoScene.NAME);
        host.RunFrame();

        List<MeshRenderer> renderers = world.FindBehaviours<MeshRenderer>();
        // Transparency of the material is what marks a square's glass; 64 is one pane for each
        // square of an 8 by 8 board.
        List<MeshRenderer> glass = renderers.FindAll(r => r.SharedMaterial.Transparent);
        Assert.Equal(64, glass.Count);
        Assert.All(glass, r => Assert.True(r.ReceiveShadows && !r.CastShadows));
        // Pieces are recognised by object names starting with "White" or "Black", so renaming them
        // in the scene breaks this count.
        List<MeshRenderer> pieces = renderers.FindAll(r => r.Owner.Name.StartsWith("White", StringComparison.Ordinal) || r.Owner.Name.StartsWith("Black", StringComparison.Ordinal));
        Assert.Equal(14, pieces.Count);
        Assert.All(pieces, r => Assert.True(r.CastShadows));
        Assert.Equal(32, world.FindBehaviours<TextMesh>().Count);
    }

    /// <summary>
    /// Takes a point in the canvas's reference units and multiplies by its scale to get screen
    /// pixels. The two frames let widgets react before the caller asserts.
    /// </summary>
    private static void Click(HeadlessHost host, Canvas canvas, Vector2 referencePoint)
    {
        host.Input.ClickAt(referencePoint * canvas.Scale);
        host.RunFrames(2);
    }
}

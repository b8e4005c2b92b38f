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

        Panel panel = UiFactory.Panel(scene.Root, "Panel", UiFactory.At(960, 540, 300, 300));
        scene.Click(new Vector2(640, 360));
        Assert.Equal(1, target.Presses);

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

        scene.Click(new Vector2(640, 360));
        Assert.Equal(0, target.Presses);
        Assert.False(dropdown.IsOpen);

        scene.Click(new Vector2(640, 360));
        Assert.Equal(1, target.Presses);
    }
}

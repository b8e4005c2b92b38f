/*
 * Checks that a hundred rounds of pointer handling, painting and animation allocate no managed
 * memory. The scene holds a panel with several widgets, an open dropdown and an object with a
 * moving child. Warm-up rounds run first, then the thread's allocation counter is read on both
 * sides of the measured loop, which keeps passing the same draw list to Paint.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiFrameCostTests
{
    [Fact]
    public void LayingOutHandlingThePointerPaintingAndAnimatingAllocateNothingPerFrame()
    {
        var scene = new UiTestScene(1280, 720);
        Panel panel = UiFactory.Panel(scene.Root, "Panel", UiFactory.At(960, 540, 900, 700));
        UiFactory.Label(panel.Owner, "Title", "Spieleinstellungen", UiStyle.TITLE_SIZE, r => r.Fill(20, 20, 20, 560), HorizontalAlignment.Center);
        UiFactory.Button(panel.Owner, "Start", "Oyunu başlat", UiFactory.At(250, 250, 380, 80));
        UiFactory.Toggle(panel.Owner, "Ai", "Computer spielt Schwarz", UiFactory.At(300, 380, 500, 60), true);
        Dropdown dropdown = UiFactory.Dropdown(panel.Owner, "Levels", ["1", "2", "3", "4"], UiFactory.At(650, 380, 300, 60));
        SceneObject character = scene.World.CreateObject("Character");
        scene.World.CreateObject("Arm", character);
        Animator animator = character.AddBehaviour<Animator>();
        animator.AddState("Walk", new AnimationClip("Walk", 0.5f, true).Track("Arm", t => PartPose.Turn(Vector3.UnitX, 30 * MathF.Sin(t * 2 * MathF.PI))));
        scene.Host.RunFrames(2);
        dropdown.Show();
        var list = new UiDrawList();
        // Five unmeasured rounds, so that one-time costs such as a list growing to its working
        // size fall before the counter is read.
        for (int i = 0; i < 5; i++)
        {
            scene.World.Ui.ProcessPointer();
            scene.World.Ui.Paint(list);
            animator.Advance(1 / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            scene.World.Ui.ProcessPointer();
            scene.World.Ui.IsPointerOverWidget();
            scene.World.Ui.Paint(list);
            animator.Advance(1 / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Zero bytes would prove little if the paint had drawn next to nothing.
        Assert.True(list.Count > 10);
    }
}

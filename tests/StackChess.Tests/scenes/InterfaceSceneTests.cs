/*
 * Builds interface scenes in a headless world and checks that label text stays inside its box, and
 * that the widget gallery starts with its list open. The screen size is set before the scene
 * loads, so layout is tested at each listed resolution.
 */
using Chess;
using Engine;
using Engine.Hosting;
using Engine.Ui;

namespace StackChess.Tests.Scenes;

public class InterfaceSceneTests
{
    [Theory]
    [InlineData(WidgetGalleryScene.NAME, 1920, 1080)]
    [InlineData(WidgetGalleryScene.NAME, 1280, 720)]
    [InlineData(DemoScene.NAME, 1280, 720)]
    public void EveryTextFitsItsBox(string scene, int width, int height)
    {
        var world = new World(1);
        world.Screen.SetSize(width, height);
        WindowLauncher.RegisterScenes(world);
        var host = new HeadlessHost(world);
        world.LoadScene(scene);
        host.RunFrames(2);
        // Painting into a throwaway list comes before Overflows is read, so the check follows a
        // full paint at this size.
        world.Ui.Paint(new UiDrawList());

        List<Label> labels = world.FindBehaviours<Label>();
        Assert.NotEmpty(labels);
        Assert.All(labels, label => Assert.False(label.Overflows, $"{label.Owner.Name}: \"{label.Text}\" runs past its box"));
    }

    [Fact]
    public void TheGalleryOpensWithItsLevelListShowing()
    {
        var world = new World(1);
        WindowLauncher.RegisterScenes(world);
        var host = new HeadlessHost(world);
        world.LoadScene(WidgetGalleryScene.NAME);
        host.RunFrames(2);
        Dropdown levels = world.FindBehaviour<Dropdown>()!;
        Assert.True(levels.IsOpen);
        Assert.Equal("3 Bretter", levels.CaptionText);
        // No input is sent in this test, so the scene itself has to open the list and place the
        // pointer.
        Assert.True(world.Ui.IsPointerOverWidget());
    }
}

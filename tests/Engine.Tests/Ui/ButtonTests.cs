/*
 * Drives buttons and a toggle with simulated pointer input and checks their state, colours and
 * click reports. Input is queued on the host and takes effect as frames run, so a test queues,
 * runs frames and then asserts. Make uses a 1280 by 720 screen while positions are laid out for
 * 1920 by 1080, a scale of two thirds: the button centred at (960, 540) is hit at pixel (640,
 * 360).
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// The callback and the event both write to the list, so one click adds two entries, "listener"
    /// and then "event".
    /// </summary>
    private static (UiTestScene Scene, Button Button, List<string> Clicks) Make()
    {
        var scene = new UiTestScene(1280, 720);
        var clicks = new List<string>();
        Button button = UiFactory.Button(scene.Root, "Start", "Start", UiFactory.At(960, 540, 400, 100), () => clicks.Add("listener"));
        button.Clicked += () => clicks.Add("event");
        scene.Host.RunFrame();
        return (scene, button, clicks);
    }

    [Fact]
    public void HoverPressAndReleaseOverTheButtonClickIt()
    {
        (UiTestScene scene, Button button, List<string> clicks) = Make();
        Vector2 centre = new(640, 360);

        scene.MoveTo(centre);
        Assert.True(button.IsHovered);
        Assert.Equal(UiStyle.ButtonHover, button.CurrentColor);

        // ClickAt spreads over two frames: the first presses, the second releases, and the click
        // is raised only on release.
        scene.Host.Input.ClickAt(centre);
        scene.Host.RunFrame();
        Assert.True(button.IsPressed);
        Assert.Equal(UiStyle.ButtonPressed, button.CurrentColor);
        Assert.Empty(clicks);

        scene.Host.RunFrame();
        Assert.False(button.IsPressed);
        Assert.Equal(["listener", "event"], clicks);

        scene.MoveTo(new Vector2(10, 10));
        Assert.False(button.IsHovered);
        Assert.Equal(UiStyle.ButtonNormal, button.CurrentColor);
    }

    [Fact]
    public void AClickOnTheCaptionReachesTheButton()
    {
        (UiTestScene scene, Button button, List<string> clicks) = Make();
        Label caption = button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!;
        // Makes the caption itself a target for the pointer; its click then has to pass up to the
        // button that owns it.
        caption.RaycastTarget = true;
        scene.Click(new Vector2(640, 360));
        Assert.Equal(2, clicks.Count);

        // pressed and released within one frame
        scene.Host.Input.TapAt(new Vector2(640, 360));
        scene.Host.RunFrame();
        // The list was not cleared: two clicks with two entries each make 4.
        Assert.Equal(4, clicks.Count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ReleasingElsewhereOrPressingElsewhereDoesNotClick()
    {
        (UiTestScene scene, Button button, List<string> clicks) = Make();

        // A finger goes down on the button and lifts far from it.
        scene.Host.Input.Drag(new Vector2(640, 360), new Vector2(10, 10), 3);
        scene.Host.RunFrame();
        Assert.True(button.IsPressed);
        // Enough frames for the finger to travel and lift; the release ends the press without a
        // click, as it happens off the button.
        scene.Host.RunFrames(4);
        Assert.False(button.IsPressed);

        scene.Click(new Vector2(10, 10));
        Assert.Empty(clicks);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresClicksAndLooksDisabled()
    {
        (UiTestScene scene, Button button, List<string> clicks) = Make();
        button.Interactable = false;
        scene.Click(new Vector2(640, 360));
        // A click from code is held back by the same flag as one from the pointer.
        button.Click();
        Assert.Empty(clicks);
        Assert.Equal(UiStyle.ButtonDisabled, button.CurrentColor);
        // The pointer still rests on the button after the click, so it is the flag that suppresses
        // the hover.
        Assert.False(button.IsHovered);

        button.Interactable = true;
        // Interactable is on again, so only the inactive owner can stop the next call.
        button.Owner.SetActive(false);
        button.Click();
        Assert.Empty(clicks);
    }

    [Fact]
    public void TopmostWidgetGetsTheClick()
    {
        (UiTestScene scene, Button below, List<string> clicks) = Make();
        // Shares the centre of the first button but is made later, so it lies on top and must take
        // the click alone.
        Button above = UiFactory.Button(scene.Root, "Above", "Above", UiFactory.At(960, 540, 100, 100), () => clicks.Add("above"));
        scene.Click(new Vector2(640, 360));
        Assert.Equal(["above"], clicks);
        Assert.NotSame(above, below);
    }

    /// <summary>Writes down, in its frame step, the frame of the last click it was told of.</summary>
    private sealed class ClickWatcher : Behaviour
    {
        public int ClickedFrame { get; set; } = -1;

        public int SeenInFrame { get; private set; } = -1;

        protected internal override void Update()
        {
            // True only if the click handler has already run in this frame. Had the watcher gone
            // first, ClickedFrame would be set too late and SeenInFrame would stay at -1.
            if (ClickedFrame == World.FrameCount)
            {
                SeenInFrame = World.FrameCount;
            }
        }
    }

    [Fact]
    public void ClickHandlersRunBeforeTheFrameStepOfOtherBehaviours()
    {
        // The watcher is made before the canvas, so creation order alone would run it first.
        var world = new World(1);
        world.Screen.SetSize(1920, 1080);
        var host = new HeadlessHost(world);
        ClickWatcher watcher = world.CreateObject("Watcher").AddBehaviour<ClickWatcher>();
        Canvas canvas = UiFactory.Canvas(world);
        UiFactory.Button(canvas.Owner, "Start", "Start", UiFactory.At(960, 540, 400, 100), () => watcher.ClickedFrame = world.FrameCount);
        host.RunFrame();
        // This screen matches the layout size, so the position needs no scaling.
        host.Input.ClickAt(new Vector2(960, 540));
        host.RunFrames(2);
        Assert.Equal(watcher.ClickedFrame, watcher.SeenInFrame);
        // Both numbers start at -1 and would be equal without any click, so this rules that case
        // out.
        Assert.True(watcher.SeenInFrame > 0);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReportsItsValue()
    {
        var scene = new UiTestScene();
        Toggle toggle = UiFactory.Toggle(scene.Root, "Ai", "Computer plays Black", UiFactory.At(500, 500, 500, 60), isOn: true);
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        scene.Host.RunFrame();

        // The toggle is 500 wide around x = 500, so it reaches from 250 to 750 and 300 lies
        // inside.
        scene.Click(new Vector2(300, 500));
        scene.Click(new Vector2(300, 500));
        // Two clicks went from on to off and back, so this changes nothing and reports nothing.
        // The next line reports false, and the one after it turns the toggle on silently.
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([false, true, false], values);
        Assert.True(toggle.IsOn);
    }
}

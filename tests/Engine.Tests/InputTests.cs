/*
 * Checks how key, mouse and touch input turns into per-frame state. Most tests queue scripted
 * input on the headless host, run frames and read the world's InputState; two feed an InputState
 * directly to pin down the order of calls within a frame. Down and up edges last one frame, while
 * held state and pointer position carry over.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests;

public class InputTests
{
    [Fact]
    public void PressedKeyIsDownForOneFrameHeldThenUp()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        t.Host.Input.PressKey(Key.F1);
        // Held for frames 1 to 3, so the up edge comes in frame 4. F1, pressed for a single frame,
        // goes up in frame 2.
        t.Host.Input.HoldKey(Key.LeftShift, 3);

        var seen = new List<string>();
        for (int frame = 1; frame <= 5; frame++)
        {
            t.Host.RunFrame();
            // All three queries are joined in one line per frame, so a missing or repeated edge
            // shows up in the comparison. AnyKeyDown follows new presses: it is false in frame 2
            // although shift is still held.
            seen.Add($"{frame}: F1 {Edge(input.GetKeyDown(Key.F1), input.GetKey(Key.F1), input.GetKeyUp(Key.F1))}"
                + $" shift {Edge(input.GetKeyDown(Key.LeftShift), input.GetKey(Key.LeftShift), input.GetKeyUp(Key.LeftShift))}"
                + $" any {input.AnyKeyDown}");
        }

        Assert.Equal(
            [
                "1: F1 down+held shift down+held any True",
                "2: F1 up shift held any False",
                "3: F1 - shift held any False",
                "4: F1 - shift up any False",
                "5: F1 - shift - any False",
            ],
            seen);
    }

    [Fact]
    public void ClickAndScrollLastOneFrameAndAMouseButtonCountsAsAnyKey()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        t.Host.Input.ClickAt(new Vector2(100, 50), MouseButton.Middle);
        t.Host.Input.Scroll(-1f);
        t.Host.RunFrame();
        Assert.True(input.GetMouseButtonDown(MouseButton.Middle));
        Assert.True(input.AnyKeyDown);
        Assert.False(input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(new Vector2(100, 50), input.PointerPosition);
        // Scrolling by -1 arrives on the Y axis, and must be back to zero in the next frame.
        Assert.Equal(new Vector2(0, -1), input.ScrollDelta);

        t.Host.RunFrame();
        Assert.True(input.GetMouseButtonUp(MouseButton.Middle));
        Assert.False(input.GetMouseButton(MouseButton.Middle));
        Assert.Equal(Vector2.Zero, input.ScrollDelta);
        // Unlike the scroll, the position outlives the click that set it.
        Assert.Equal(new Vector2(100, 50), input.PointerPosition);
    }

    /// <summary>A press released within the same frame still counts: the object under the pointer is
    /// pressed, a button clicked, and a modifier tapped together with a key holds for it.</summary>
    [Fact]
    public void PressesReleasedWithinTheirFrameCount()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        t.World.CreateObject("camera").AddBehaviour<Camera>();
        Probe piece = t.AddProbe("piece");
        piece.Owner.Position = new Vector3(0, 0, 10);
        piece.Owner.AddBehaviour<BoxCollider>();
        t.Host.RunFrame();
        t.Take();

        // The middle of a 1280 by 720 screen, where the piece straight ahead of the camera lies.
        t.Host.Input.TapAt(new Vector2(640, 360));
        t.Host.Input.TapKeys(Key.LeftControl, Key.Z);
        bool undo = false;
        // Both keys are read during the update, as game code would read them. The |= keeps a
        // success from being overwritten by a later update.
        piece.WhenUpdate = _ => undo |= input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.Z);
        t.Host.RunFrame();
        Assert.Contains("piece.Down", t.Take());
        Assert.True(undo);
        // Both edges are reported in the same frame, so code waiting for either one sees the tap.
        Assert.True(input.GetMouseButtonDown(MouseButton.Left) && input.GetMouseButtonUp(MouseButton.Left));

        t.Host.RunFrame();
        Assert.False(input.GetKey(Key.LeftControl) || input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void AModifierHeldAtAPressCountsForThatFrameOnly()
    {
        // Control went down last frame; this frame's poll finds it let go, but Z's press saw it held.
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.LeftControl, true);
        input.BeginFrame();
        input.SetKey(Key.Z, true);
        input.SetKey(Key.LeftControl, false);
        // Comes after the release on purpose: the key is already up, and this makes it read as
        // held until the next BeginFrame.
        input.SetHeldAtPress(Key.LeftControl);
        Assert.True(input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.Z));

        input.BeginFrame();
        Assert.False(input.GetKey(Key.LeftControl));
    }

    [Fact]
    public void PinchReportsTwoTouchesWhosePhasesAndMovementsAddUp()
    {
        var t = new TestWorld();
        InputState input = t.World.Input;
        // Going from 100 to 300 in 4 steps widens the gap by 50 a frame. With one frame for the
        // start, one for the end and one empty, that makes the 7 frames run below.
        t.Host.Input.Pinch(new Vector2(640, 360), 100f, 300f, 4);

        var separations = new List<float>();
        var phases = new List<string>();
        for (int frame = 0; frame < 7; frame++)
        {
            t.Host.RunFrame();
            if (input.TouchCount == 0)
            {
                phases.Add("none");
                continue;
            }

            Assert.Equal(2, input.TouchCount);
            Touch a = input.GetTouch(0);
            Touch b = input.GetTouch(1);
            phases.Add(a.Phase + "/" + b.Phase);
            float now = Vector2.Distance(a.Position, b.Position);
            // Taking each touch's movement off its position gives where it was a frame ago, so the
            // gap must equal the one recorded last.
            float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            if (a.Phase == TouchPhase.Moved)
            {
                // The list cannot be empty here, because a Began frame comes before the first
                // move.
                Assert.Equal(separations[^1], before, 3);
            }

            separations.Add(now);
        }

        Assert.Equal(["Began/Began", "Moved/Moved", "Moved/Moved", "Moved/Moved", "Moved/Moved", "Ended/Ended", "none"], phases);
        // The end frame repeats 300: the fingers lift where they stopped. The empty frame adds no
        // entry.
        Assert.Equal([100f, 150f, 200f, 250f, 300f, 300f], separations);
    }

    [Fact]
    public void HostTouchPointsGetPhasesFromThePreviousFrame()
    {
        var input = new InputState();
        // Each call stands for one frame's full list of touching fingers. Phases come from
        // comparing it with the previous list by id, so 7 stays put while 9 begins.
        input.SetTouchPoints([new TouchPoint(7, new Vector2(10, 10))]);
        input.SetTouchPoints([new TouchPoint(7, new Vector2(10, 10)), new TouchPoint(9, new Vector2(50, 50))]);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);

        // Finger 7 is missing, so it is reported once more as Ended, after the live touches.
        // Finger 9 moved from (50, 50), a change of (5, -10).
        input.SetTouchPoints([new TouchPoint(9, new Vector2(55, 40))]);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Touch(9, new Vector2(55, 40), new Vector2(5, -10), TouchPhase.Moved), input.GetTouch(0));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);

        input.SetTouchPoints([]);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // An ended touch lasts one frame, so a second empty list leaves nothing, and asking for
        // index 0 then throws.
        input.SetTouchPoints([]);
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    /// <summary>
    /// Writes the three flags in a fixed order so that expected texts can be compared exactly: a
    /// fresh press gives "down+held", and no flag at all gives "-".
    /// </summary>
    private static string Edge(bool down, bool held, bool up)
    {
        var parts = new List<string>();
        if (down)
        {
            parts.Add("down");
        }

        if (held)
        {
            parts.Add("held");
        }

        if (up)
        {
            parts.Add("up");
        }

        return parts.Count == 0 ? "-" : string.Join("+", parts);
    }
}

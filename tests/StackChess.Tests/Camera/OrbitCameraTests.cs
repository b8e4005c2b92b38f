/*
 * Pins down how the orbiter turns input into yaw (MX), pitch (MY), zoom and a camera position.
 * Most tests build an OrbitRig, where one pixel of drag is one degree and smoothing is off, so
 * expected angles can be read straight from the drag. They then scroll, drag or set the orbit, and
 * read the orbiter or the camera object after the frames have run. The last tests turn smoothing
 * on and look at the movement itself: the shake, the swing to the other side and coming to rest.
 */
using System.Numerics;
using Chess;
using Engine.Input;

namespace StackChess.Tests.Camera;

public class OrbitCameraTests
{
    [Theory]
    [InlineData(3, 30f, 1, 141f)] // 30 is still "near": the button goes out to 141
    [InlineData(3, -50f, 1, 141f)] // any zoomed-in value also goes to 141
    [InlineData(4, 0f, 2, 0f)] // 0 -> 141 -> 0 with four levels
    [InlineData(8, 0f, 2, 460f)] // 0 -> 141 -> 460 with five or more
    [InlineData(5, 0f, 3, 0f)] // ... -> 0
    [InlineData(3, 100f, 1, 0f)] // beyond 30 and fewer than five levels: home
    public void ZoomPresetsStepByLevelCount(int levels, float wheelZoom, int presses, float expected)
    {
        // The wheel step is made as large as the wanted zoom, so a single notch lands on it: 30
        // needs one notch outward, -50 one notch inward. For 0 no notch is sent.
        var rig = new OrbitRig(levels, configure: o => o.ZoomSpeed = Math.Abs(wheelZoom));
        if (wheelZoom != 0f)
        {
            rig.Scroll(wheelZoom > 0 ? -1 : 1);
        }

        for (int i = 0; i < presses; i++)
        {
            rig.Orbiter.SwitchZoom();
        }

        Assert.Equal(expected, rig.Orbiter.Zoom);
        Assert.Equal(rig.Orbiter.FirstDistance + expected, rig.Orbiter.Distance);
    }

    [Fact]
    public void PresetsIgnoreTheWheelLimits()
    {
        // Two presses go 0 -> 141 -> 460, past the limit of 100. The next wheel notch applies the
        // limit again, so scrolling outward from 460 actually brings the zoom down to 100.
        var rig = new OrbitRig(8, configure: o => o.ZoomOutLimit = 100f);
        rig.Orbiter.SwitchZoom();
        rig.Orbiter.SwitchZoom();
        Assert.Equal(460f, rig.Orbiter.Zoom);
        rig.Scroll(-1);
        Assert.Equal(100f, rig.Orbiter.Zoom);
    }

    /// <summary>
    /// Portrait pushes the camera out only as far as the board needs to fit across the screen (not at
    /// all on a screen the home view fits, never nearer than the player zoomed), a taller screen
    /// further; landscape brings it home.
    /// </summary>
    [Theory]
    [InlineData(0f, 700, 1040, false)]
    [InlineData(0f, 720, 1280, true)]
    [InlineData(100f, 720, 1280, false)]
    public void PortraitPushesTheCameraOutAsFarAsTheBoardNeedsAndLandscapeBringsItHome(float zoom, int width, int height, bool pushed)
    {
        // The step equals the starting zoom, so one notch outward sets it to 100. At 720 x 1280
        // the board needs some push from zoom 0, but 100 is already far enough.
        var rig = new OrbitRig(configure: o => o.ZoomSpeed = zoom);
        if (zoom > 0f)
        {
            rig.Scroll(-1);
        }

        rig.World.Screen.SetSize(width, height);
        rig.Host.RunFrame();
        Assert.Equal(pushed, rig.Orbiter.Zoom > zoom);
        Assert.Equal(rig.Orbiter.FirstDistance + rig.Orbiter.Zoom, rig.Orbiter.Distance);

        float before = rig.Orbiter.Zoom;
        rig.World.Screen.SetSize(width, height * 2);
        rig.Host.RunFrame();
        Assert.True(rig.Orbiter.Zoom > before, "a taller window pushes the camera further out");

        // Landscape resets the zoom to 0 in the case that began at 100 as well, so the player's
        // own zoom does not come back.
        rig.World.Screen.SetSize(1280, 720);
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Orbiter.Zoom);
        Assert.Equal(rig.Orbiter.FirstDistance, rig.Orbiter.Distance);
    }

    [Fact]
    public void WheelPinchAndMiddleButtonZoomBySteadyStepsWithinTheLimits()
    {
        var rig = new OrbitRig(configure: o =>
        {
            o.ZoomSpeed = 12f;
            o.ZoomInLimit = 50f;
            o.ZoomOutLimit = 30f;
        });
        // Five notches of 12 would make 60; the outward limit holds the zoom at 30.
        rig.Scroll(-5);
        Assert.Equal(30f, rig.Orbiter.Zoom);

        // Spreading two fingers zooms in one step per frame of movement, down to the limit.
        rig.Host.Input.Pinch(new Vector2(640f, 360f), 100f, 400f, 10);
        // These three frames bring two steps of movement: 30 - 2 * 12 = 6. Five more steps would
        // reach -54, so the inward limit, given as a positive 50, stops the zoom at -50.
        rig.Host.RunFrames(3);
        Assert.Equal(30f - 24f, rig.Orbiter.Zoom);
        rig.Host.RunFrames(10);
        Assert.Equal(-50f, rig.Orbiter.Zoom);
        Assert.Equal(rig.Orbiter.FirstDistance - 50f, rig.Orbiter.Distance);

        // Only the distance goes home; the zoom value stays at -50. The next notch outward
        // therefore counts from there: -50 + 12 = -38.
        rig.Orbiter.ResetDistance();
        Assert.Equal(rig.Orbiter.FirstDistance, rig.Orbiter.Distance);
        rig.Scroll(-1);
        Assert.Equal(-38f, rig.Orbiter.Zoom);

        rig.Host.Input.ClickAt(new Vector2(10f, 10f), MouseButton.Middle);
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Orbiter.Zoom);
    }

    [Fact]
    public void CameraSitsOnTheOrbitSphereLookingAtTheTarget()
    {
        var rig = new OrbitRig(startPitch: 40f);
        rig.Drag(35f, 0f);
        Vector3 toTarget = rig.Target.Position - rig.CameraObject.Position;
        Assert.Equal(rig.Orbiter.Distance, toTarget.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(toTarget), rig.CameraObject.Forward) > 0.9999f);
        Assert.Equal(40f, rig.CameraObject.EulerAngles.X, 3);
        Assert.Equal(35f, rig.CameraObject.EulerAngles.Y, 3);
    }

    /// <summary>
    /// The sizes of the two movements are compared and the weaker one is dropped, not blended in. A
    /// tie goes to pitch, and since screen y grows downward, a drag down lowers the pitch.
    /// </summary>
    [Theory]
    [InlineData(10f, -4f, 10f, 0f)] // mostly sideways: yaw only
    [InlineData(-3f, -8f, 0f, 8f)] // mostly upwards: pitch only, up raises it
    [InlineData(5f, 5f, 0f, -5f)] // equal: pitch only
    [InlineData(0f, 12f, 0f, -12f)]
    public void ADragTurnsOnlyItsStrongerAxis(float right, float down, float yaw, float pitch)
    {
        var rig = new OrbitRig(startPitch: 40f);
        rig.Drag(right, down);
        Assert.Equal(yaw, rig.Orbiter.MX, 3);
        Assert.Equal(40f + pitch, rig.Orbiter.MY, 3);
    }

    [Fact]
    public void ShiftTurnsOneTenthAsFar()
    {
        var rig = new OrbitRig(startPitch: 40f);
        // Shift is held for the three frames that Drag runs, so the first drag counts a tenth (3
        // degrees) and the second counts in full: 3 + 30 = 33.
        rig.Host.Input.HoldKey(Key.LeftShift, 3);
        rig.Drag(30f, 0f);
        Assert.Equal(3f, rig.Orbiter.MX, 3);
        rig.Drag(30f, 0f);
        Assert.Equal(33f, rig.Orbiter.MX, 3);
    }

    /// <summary>
    /// Wrapping comes before clamping, so a pitch pushed below 0 jumps to the top limit instead of
    /// stopping at the bottom one. The limits of 5 and 90 come from the rig.
    /// </summary>
    [Theory]
    [InlineData(5f, -6f, 90f)] // 5 - 6 wraps to 359, above the top limit
    [InlineData(4f, 0f, 5f)] // below the bottom limit
    [InlineData(30f, 80f, 90f)]
    [InlineData(30f, -20f, 10f)]
    public void PitchIsWrappedThenClamped(float pitch, float up, float expected)
    {
        var rig = new OrbitRig();
        rig.Orbiter.SyncOrbitY(pitch);
        rig.Drag(0f, -up);
        Assert.Equal(expected, rig.Orbiter.MY, 3);
    }

    [Fact]
    public void WithoutOrbitADragChangesNothingButThePitchStaysClamped()
    {
        var rig = new OrbitRig();
        rig.Orbiter.SyncOrbit(new Vector2(20f, 120f));
        rig.Host.Input.Drag(new Vector2(600f, 300f), new Vector2(700f, 300f), 1);
        for (int i = 0; i < 3; i++)
        {
            // Set again before each frame, so the test does not rely on the value lasting from one
            // frame to the next.
            rig.Orbiter.EnableOrbit = false;
            rig.Host.RunFrame();
        }

        Assert.Equal(20f, rig.Orbiter.MX);
        Assert.Equal(90f, rig.Orbiter.MY);
    }

    /// <summary>
    /// Both 0 and 360 are possible results: 360 is left alone, while -360 becomes 0. The nearest
    /// float to 1e12 is 999999995904, which leaves 144 after whole turns. Floats of that size lie
    /// 65536 apart, so taking off 360 at a time would never change the value.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 360f)]
    [InlineData(-360f, 0f)]
    [InlineData(1e12f, 144f)]
    public void AnglesWrapByWholeTurns(float angle, float expected) =>
        Assert.Equal(expected, Quelm.Q_Math.ClampAngle(angle), 2);

    [Fact]
    public void AMouseDragOrbitsOnTheDesktop()
    {
        var rig = new OrbitRig(startPitch: 40f);
        // The pointer is placed and the button pressed in separate frames before the move, so only
        // the 25 pixels right and 3 down count as drag. The weaker downward part is dropped and
        // the pitch stays at 40.
        rig.Host.Input.MovePointer(new Vector2(600f, 300f));
        rig.Host.RunFrame();
        rig.World.Input.SetMouseButton(MouseButton.Left, true);
        rig.Host.RunFrame();
        rig.World.Input.SetPointerPosition(new Vector2(625f, 303f));
        rig.World.Step(1f / 60f);
        Assert.Equal(25f, rig.Orbiter.MX, 3);
        Assert.Equal(40f, rig.Orbiter.MY, 3);
    }

    [Fact]
    public void ASmoothedCameraShakesAroundItsPlaceAndSettles()
    {
        var rig = new OrbitRig(lerp: true);
        rig.Host.Input.PressKey(Key.Space);
        rig.Host.RunSeconds(5f);
        Vector3 rest = rig.CameraObject.Position;
        rig.Orbiter.ShakeCamera(1f, 2.5f);
        rig.Host.RunFrame();
        Assert.NotEqual(rest, rig.CameraObject.Position);
        // The shake may move the camera by at most its first argument, here 1 unit, from where it
        // rested.
        Assert.True(Vector3.Distance(rest, rig.CameraObject.Position) <= 1f);
        rig.Host.RunSeconds(0.45f);
        Vector3 settled = rig.CameraObject.Position;
        rig.Host.RunFrames(5);
        Assert.True(Vector3.Distance(settled, rig.CameraObject.Position) < 1e-3f);
    }

    /// <summary>The turn to the other side, sampled every frame: the board in focus never leaves the view.</summary>
    [Fact]
    public void ASwingToTheOtherSideKeepsTheFocusedBoardInTheMiddleOfTheView()
    {
        var rig = new OrbitRig(lerp: true);
        rig.Host.Input.PressKey(Key.Space);
        rig.Host.RunSeconds(3f);
        // The name is qualified because Camera alone means this file's namespace here.
        Engine.Camera camera = rig.CameraObject.GetBehaviour<Engine.Camera>()!;
        float width = rig.World.Screen.Width;
        float height = rig.World.Screen.Height;
        float farthest = 0f;
        rig.Orbiter.SyncOrbitX(180f);
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Host.RunFrame();
            Vector3 seen = camera.WorldToScreen(rig.Target.Position);
            // A Z above 0 means the board is in front of the camera; without that check a point
            // behind it could still give coordinates inside the screen.
            Assert.True(seen.Z > 0f && seen.X >= 0f && seen.X <= width && seen.Y >= 0f && seen.Y <= height, "frame " + frame + ": the board's centre shows at " + seen);
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(width, height) * 0.5f));
        }

        Assert.True(farthest < height * 0.1f, "the centre strayed " + farthest + " pixels from the middle");
        Assert.True(rig.CameraObject.Forward.Z < -0.5f, "the camera did not turn to the other side");
    }

    /// <summary>A resting camera must be exactly still: the window then shows its last picture again instead of drawing it anew.</summary>
    [Fact]
    public void ASmoothedSwingComesExactlyToRestAtItsGoal()
    {
        var rig = new OrbitRig(lerp: true);
        rig.Host.Input.PressKey(Key.Space);
        rig.Host.RunSeconds(1f);
        rig.Orbiter.SyncOrbitX(180f);
        rig.Host.RunSeconds(4f);
        Engine.Camera camera = rig.CameraObject.GetBehaviour<Engine.Camera>()!;
        Matrix4x4 view = camera.View;
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Host.RunFrame();
            // Compared without tolerance, so smoothing that only creeps ever closer to its goal
            // would fail here.
            Assert.Equal(view, camera.View);
        }

        // At the rig's pitch of 30 degrees a finished half turn gives a forward Z of -cos 30,
        // about -0.866, so -0.85 leaves little room for an unfinished swing.
        Assert.True(rig.CameraObject.Forward.Z < -0.85f, "the camera did not arrive on the other side");
    }
}

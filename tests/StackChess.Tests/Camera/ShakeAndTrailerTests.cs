/*
 * Runs the camera shake and camera trailer behaviours in a headless world and judges them by the
 * camera's position. xunit builds a new instance of the class for each test case, so the world in
 * mWorld and the host that steps it start fresh. Each test adds a behaviour to a camera object,
 * triggers it by a call or a key press, then lets mHost advance time in steps of 0.01 s before it
 * looks at the result.
 */
using System.Numerics;
using Chess;
using Engine;
using Engine.Hosting;
using Engine.Input;

namespace StackChess.Tests.Camera;

public sealed class ShakeAndTrailerTests
{
    private readonly World mWorld = new(5);
    private readonly HeadlessHost mHost;

    public ShakeAndTrailerTests() => mHost = new HeadlessHost(mWorld, 0.01f);

    [Theory]
    [InlineData(ShakeType.Random)]
    [InlineData(ShakeType.Vertical)]
    public void AShakeLastsItsIntensityOverItsDecayAndEndsWhereItBegan(ShakeType type)
    {
        SceneObject camera = mWorld.CreateObject("Camera");
        camera.LocalPosition = new Vector3(3, 4, 5);
        CameraShake shake = camera.AddBehaviour<CameraShake>();
        Assert.Same(shake, CameraShake.Instance);
        shake.ShakeIt(1f, 2.5f, type);
        bool moved = false;
        int frames = 0;
        // The camera still stands at its start here, so "frames == 0" forces the first frame.
        // After that only exact equality ends the loop: the shake has to put back the very same
        // position, not one close to it.
        while (camera.LocalPosition != new Vector3(3, 4, 5) || frames == 0)
        {
            mHost.RunFrame();
            frames++;
            moved |= camera.LocalPosition != new Vector3(3, 4, 5);
            if (type == ShakeType.Vertical)
            {
                Assert.Equal((3f, 5f), (camera.LocalPosition.X, camera.LocalPosition.Z));
            }

            Assert.True(Vector3.Distance(camera.LocalPosition, new Vector3(3, 4, 5)) <= 1f);
        }

        Assert.True(moved);
        // 1 / 2.5 = 0.4 s at 0.01 s a frame, and the frame that puts the object back
        Assert.InRange(frames, 40, 42);
        // Further frames must not move the camera, which tells a finished shake from one that
        // merely passed through its start.
        mHost.RunFrames(5);
        Assert.Equal(new Vector3(3, 4, 5), camera.LocalPosition);
    }

    [Fact]
    public void AShakeWithNoIntensityOnlyRestoresThePosition()
    {
        SceneObject camera = mWorld.CreateObject("Camera");
        CameraShake shake = camera.AddBehaviour<CameraShake>();
        camera.LocalPosition = Vector3.One;
        shake.ShakeIt(0f, 1f, ShakeType.Random);
        shake.ShakeIt(-1f, 1f, ShakeType.Vertical);
        Assert.Equal(Vector3.One, camera.LocalPosition);
        // Had either call left a shake running, the next frames would disturb this new position.
        camera.LocalPosition = new Vector3(9, 9, 9);
        mHost.RunFrames(3);
        Assert.Equal(new Vector3(9, 9, 9), camera.LocalPosition);
    }

    [Fact]
    public void AnAcceleratedTrailerRampsUpThenSlowsToRestForGoodOnSpace()
    {
        SceneObject camera = mWorld.CreateObject("Camera");
        CameraTrailer trailer = camera.AddBehaviour<CameraTrailer>(t =>
        {
            t.direction = new Vector3(2, 0, 0);
            t.isAccelerated = true;
        });
        // 0.2 s of even acceleration from 0 to 1: about 0.1 times the direction's length
        mHost.RunSeconds(0.2f);
        Assert.Equal(1f, trailer.CurrentMovementSpeed, 3);
        // The mean speed over the ramp is 0.5, so the camera covers 0.5 * 0.2 s * 2 = 0.2; the
        // range leaves room for the frame steps.
        Assert.InRange(camera.Position.X, 0.18f, 0.24f);
        mHost.RunSeconds(1f);
        // The ramp's 0.2 plus one second at speed 1 along a direction of length 2.
        Assert.Equal(0.2f + 2f, camera.Position.X, 1);

        mHost.Input.PressKey(Key.Space);
        // 0.25 s outlasts a slowdown as long as the 0.2 s ramp, so the speed must be exactly 0 by
        // now.
        mHost.RunSeconds(0.25f);
        Assert.Equal(0f, trailer.CurrentMovementSpeed);
        float rest = camera.Position.X;
        mHost.RunSeconds(1f);
        Assert.Equal(rest, camera.Position.X);
    }

    [Fact]
    public void ATrailerWithoutAccelerationCruisesFromTheStartAndIgnoresSpace()
    {
        SceneObject camera = mWorld.CreateObject("Camera");
        camera.AddBehaviour<CameraTrailer>(t =>
        {
            t.direction = Vector3.UnitZ;
            t.trailerTargetMovementSpeed = 3f;
        });
        mHost.Input.PressKey(Key.Space);
        mHost.RunSeconds(1f);
        // Three units a second for one second, although Space was pressed before the first frame.
        Assert.Equal(3f, camera.Position.Z, 1);
    }
}

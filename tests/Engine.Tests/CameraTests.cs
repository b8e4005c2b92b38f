/*
 * Checks the camera's mapping between world and screen in both directions, for perspective and
 * orthographic views, and the choice of the world's active camera. Screen points are pixels with y
 * growing downwards, and their Z is the depth in front of the camera. MakeCamera supplies a tilted
 * view for the round trip, while the other tests leave the camera unturned so that expected pixels
 * can be worked out by hand.
 */
using System.Numerics;

namespace Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// Sets the values for both projections, so the flag alone decides which one is used.
    /// </summary>
    private static Camera MakeCamera(World world, bool orthographic)
    {
        SceneObject obj = world.CreateObject("camera");
        obj.Position = new Vector3(2, 8, -12);
        obj.LookAt(new Vector3(0, 0, 0));
        return obj.AddBehaviour<Camera>(c =>
        {
            c.Orthographic = orthographic;
            c.OrthographicSize = 6f;
            c.FieldOfView = 50f;
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayThroughAPixelPassesThroughWhatProjectsThere(bool orthographic)
    {
        var world = new World(1);
        world.Screen.SetSize(1920, 1080);
        Camera camera = MakeCamera(world, orthographic);

        Vector3 centre = camera.WorldToScreen(Vector3.Zero);
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);
        // The target lies on the view axis, where depth and straight distance are the same, here
        // the square root of 4 + 64 + 144, about 14.56.
        Assert.Equal(Vector3.Distance(camera.Owner.Position, Vector3.Zero), centre.Z, 3);

        // Off-centre pixels, a corner among them, would show an error in aspect or a flipped axis
        // that the centre hides.
        foreach (Vector2 pixel in new[] { new Vector2(0, 0), new Vector2(1900, 100), new Vector2(300, 1000) })
        {
            PickRay ray = camera.ScreenPointToRay(pixel);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            Vector3 back = camera.WorldToScreen(ray.GetPoint(25f));
            Assert.Equal(pixel.X, back.X, 1);
            Assert.Equal(pixel.Y, back.Y, 1);
        }
    }

    [Fact]
    public void UnturnedCameraShowsUpAboveAndPlusXOnTheLeftAndFollowsTheScreenShape()
    {
        var world = new World(1);
        Camera camera = world.CreateObject("camera").AddBehaviour<Camera>();
        Vector3 up = camera.WorldToScreen(new Vector3(0, 1, 10));
        Vector3 plusX = camera.WorldToScreen(new Vector3(1, 0, 10));
        // The screen starts at 1280 x 720, so its centre is (640, 360) and a smaller Y is higher
        // up.
        Assert.True(up.Y < 360f);
        Assert.True(plusX.X < 640f);
        // A point behind the camera is told by its negative depth, so callers must check Z before
        // they use X and Y.
        Assert.True(camera.WorldToScreen(new Vector3(0, 0, -5)).Z < 0f);

        Assert.Equal(1280f / 720f, camera.Aspect, 5);
        world.Screen.SetSize(720, 1280);
        Assert.Equal(ScreenOrientation.Portrait, world.Screen.Orientation);
        Assert.Equal(720f / 1280f, camera.Aspect, 5);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheVisibleHeight()
    {
        var world = new World(1);
        Camera camera = world.CreateObject("camera").AddBehaviour<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 4f;
        });
        // With a size of 4, y = 4 meets the top edge and y = -4 the bottom one. The depths of 10
        // and 30 differ to show that distance does not change the scale.
        Assert.Equal(0f, camera.WorldToScreen(new Vector3(0, 4, 10)).Y, 2);
        Assert.Equal(720f, camera.WorldToScreen(new Vector3(0, -4, 30)).Y, 2);
    }

    [Fact]
    public void ActiveCameraIsTheChosenOneWhileItRunsElseTheFirstRunning()
    {
        var world = new World(1);
        Camera first = world.CreateObject("first").AddBehaviour<Camera>();
        Camera second = world.CreateObject("second").AddBehaviour<Camera>();
        Assert.Same(first, world.ActiveCamera);
        world.ActiveCamera = second;
        Assert.Same(second, world.ActiveCamera);
        // An inactive owner rules out the chosen camera just as a disabled behaviour rules out the
        // first one below. With neither running the result is null.
        second.Owner.SetActive(false);
        Assert.Same(first, world.ActiveCamera);
        first.Enabled = false;
        Assert.Null(world.ActiveCamera);
    }
}

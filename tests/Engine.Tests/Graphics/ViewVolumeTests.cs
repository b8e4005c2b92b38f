/*
 * Checks the test that decides whether a mesh's box can be seen. Volume feeds a camera's view and
 * OpenGL projection into a ViewVolume; the tests then probe it with boxes given as centre and half
 * size, and check the world box of a turned mesh.
 */
using System.Numerics;
using Engine.Hosting.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Graphics;

public class ViewVolumeTests
{
    /// <summary>A camera at the origin looking along +z, 60 degrees high, seeing from 1 to 100 units.</summary>
    private static ViewVolume Volume(bool orthographic = false)
    {
        var world = new World(1);
        Camera camera = world.CreateObject("camera").AddBehaviour<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 1f;
        camera.Far = 100f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 10f;
        var volume = new ViewVolume();
        volume.Set(camera.View * RaylibRenderer.GlProjection(camera, 16f / 9f));
        return volume;
    }

    /// <summary>
    /// In the case at x 20, the view at depth 10 reaches about 10.3 sideways, short of the box's
    /// edge at 15. At the box's far side, depth 15, it reaches 15.4, so a corner is inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]       // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]     // behind
    [InlineData(40, 0, 10, 0.5f, false)]     // far to the side
    [InlineData(0, -30, 10, 0.5f, false)]    // far below
    [InlineData(0, 0, 150, 0.5f, false)]     // beyond the far plane
    [InlineData(0, 0, 0.2f, 0.5f, false)]    // before the near plane
    [InlineData(20, 0, 10, 5f, true)]        // mostly outside, its edge inside
    [InlineData(0, 0, 0, 500f, true)]        // around everything
    public void ABoxIsSeenUnlessItLiesWhollyOutsideOnePlane(float x, float y, float z, float half, bool seen) =>
        Assert.Equal(seen, Volume().Touches(new Vector3(x, y, z), new Vector3(half)));

    [Fact]
    public void AnOrthographicViewIsABoxAsWideAsItsSize()
    {
        ViewVolume volume = Volume(orthographic: true);
        // The size of 10 is half the height: 9.6 is inside, 10.4 outside.
        Assert.True(volume.Touches(new Vector3(0, 9.5f, 50), new Vector3(0.1f)));
        Assert.False(volume.Touches(new Vector3(0, 10.5f, 50), new Vector3(0.1f)));
    }

    [Fact]
    public void ATurnedMeshsBoxHoldsAllOfIt()
    {
        Mesh box = MeshFactory.Box(new Vector3(2, 4, 2));
        Matrix4x4 place = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        (Vector3 center, Vector3 extent) = ViewVolume.WorldBox(box, place);
        Assert.Equal(10f, center.X, 3);
        // The quarter turn lays the height of 4 along x, giving a half size of 2.
        Assert.Equal(2f, extent.X, 3);
        Assert.Equal(1f, extent.Y, 3);
    }
}

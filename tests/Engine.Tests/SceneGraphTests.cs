/*
 * Checks how scene objects are placed, nested and looked up, mostly on a bare World without
 * running frames. Positions, rotations and scales set on one object must read back correctly at
 * once through its parent or child.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests;

public class SceneGraphTests
{
    [Fact]
    public void ChildPlacementFollowsParentAndSettingWorldValuesRespectsIt()
    {
        var world = new World(1);
        SceneObject parent = world.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.Yaw = 90f;
        parent.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = world.CreateObject("child", parent);
        // The parent doubles this to (0, 0, 2), turns it to (2, 0, 0) and adds its own x of 10,
        // which makes (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +z toward +x.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        // Setting a world position has to undo the parent: the offset (0, 4, 0) is halved by its
        // scale, and the yaw leaves y alone.
        child.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        // Cancelling the parent's yaw of 90 takes a local yaw of -90, which is reported as 270.
        AssertNear(new Vector3(0, 270, 0), child.LocalEulerAngles);

        child.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(10, 4, 0), child.Position);
        // With the parent gone, its scale of 2 must move into the child's own for the size in the
        // world to stay the same.
        AssertNear(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Empty(parent.Children);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(300f, 90f, 20f)]
    public void EulerAnglesReadBackAsSet(float pitch, float yaw, float roll)
    {
        var angles = new Vector3(pitch, yaw, roll);
        // A pitch of 300 has to come back as 300 and not as -60, though both mean the same turn.
        AssertNear(angles, Euler.FromQuaternion(Euler.ToQuaternion(angles)));
    }

    [Fact]
    public void PositivePitchLooksDownAndLookAtFacesTheTarget()
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(30f, 0f, 0f));
        Assert.True(forward.Y < 0f);

        var world = new World(1);
        SceneObject obj = world.CreateObject("o");
        obj.Position = new Vector3(1, 2, 3);
        // LookAt takes a point in the world, not a direction: the target less the position is (3,
        // 0, 4). Both are at the same height, so Up stays vertical.
        obj.LookAt(new Vector3(4, 2, 7));
        AssertNear(Vector3.Normalize(new Vector3(3, 0, 4)), obj.Forward);
        AssertNear(Vector3.UnitY, obj.Up);
    }

    [Fact]
    public void LookupsByTypeTagNameAndPath()
    {
        var world = new World(1);
        SceneObject board = world.CreateObject("Board");
        board.Tag = "Board";
        SceneObject level = world.CreateObject("Level1", board);
        SceneObject tile = world.CreateObject("A1", level);
        var collider = tile.AddBehaviour<BoxCollider>();
        SceneObject hidden = world.CreateObject("hidden");
        hidden.Tag = "Board";
        // It shares the tag with board, so the tag lookups below also prove that inactive objects
        // are passed over.
        hidden.SetActive(false);

        // The path starts below the object it is asked of, so it does not contain "Board".
        Assert.Same(tile, board.FindChild("Level1/A1"));
        Assert.Null(board.FindChild("Level1/B1"));
        // The collider is two levels down, so the search goes beyond direct children.
        Assert.Same(collider, board.GetBehaviourInChildren<BoxCollider>());
        Assert.Same(collider, tile.GetBehaviourInParent<BoxCollider>());
        // The search for parents begins at the object itself, which is why tile finds its own
        // collider, and does not look downwards, so level finds none.
        Assert.Null(level.GetBehaviourInParent<BoxCollider>());
        Assert.Equal([board], world.FindAllWithTag("Board"));
        Assert.Same(board, world.FindWithTag("Board"));
        Assert.Same(tile, world.Find("A1"));
        Assert.Null(world.Find("hidden"));
    }

    [Fact]
    public void ParentCannotBecomeItsOwnDescendant()
    {
        var world = new World(1);
        SceneObject a = world.CreateObject("a");
        SceneObject b = world.CreateObject("b", a);
        using LogCapture log = Log.Capture();
        // The loop is refused with a logged error and no exception, and both links stay as they
        // were.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.True(log.Contains(LogLevel.Error, "Cannot put a under b"));
    }

    /// <summary>
    /// Serves for positions, directions and angles in degrees, where values in the hundreds carry
    /// larger float errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

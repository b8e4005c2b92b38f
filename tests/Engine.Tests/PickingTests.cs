/*
 * Checks how the pointer finds objects in the scene and which events they receive. Input is queued
 * on t.Host.Input and takes effect when a frame runs; the frame casts a ray from the active
 * camera, picks the nearest collider and sends Enter, Exit and Down to the behaviours of its
 * object. Probes record these events, and PointerEvents reads them out. The plank test skips
 * frames and calls Raycast directly.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests;

public class PickingTests
{
    /// <summary>
    /// The screen point whose ray runs straight ahead of an unmoved camera, through objects at x =
    /// 0, y = 0.
    /// </summary>
    private static readonly Vector2 CENTRE = new(640, 360);

    /// <summary>
    /// Puts both boxes on the camera's axis, with the near one covering the far one. One frame is
    /// run and its events dropped, so both probes have started before a test begins.
    /// </summary>
    private static (TestWorld T, Probe Near, Probe Far) TwoBoxesAhead()
    {
        var t = new TestWorld();
        t.World.CreateObject("camera").AddBehaviour<Camera>();
        Probe near = t.AddProbe("near");
        near.Owner.Position = new Vector3(0, 0, 10);
        near.Owner.AddBehaviour<BoxCollider>();
        Probe far = t.AddProbe("far");
        far.Owner.Position = new Vector3(0, 0, 20);
        far.Owner.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(4, 4, 4));
        t.Host.RunFrame();
        t.Take();
        return (t, near, far);
    }

    /// <summary>
    /// Take empties the list, so each call covers only the frames since the last one; lifecycle
    /// entries of those frames are thrown away with it.
    /// </summary>
    private static List<string> PointerEvents(TestWorld t) =>
        t.Take().FindAll(e => e.EndsWith(".Enter") || e.EndsWith(".Exit") || e.EndsWith(".Down"));

    [Fact]
    public void NearestColliderGetsEnterPressAndExit()
    {
        (TestWorld t, Probe near, Probe far) = TwoBoxesAhead();
        t.Host.Input.ClickAt(CENTRE);
        t.Host.RunFrame();
        Assert.Equal(["near.Enter", "near.Down"], PointerEvents(t));
        Assert.Same(near.Owner, t.World.HoveredObject);

        near.Owner.SetActive(false);
        t.Host.RunFrame();
        // near gets no Exit, as its object is inactive by the time the hover moves on.
        Assert.Equal(["far.Enter"], PointerEvents(t));

        near.Owner.SetActive(true);
        // Only the collider is switched off here. far itself stays active and therefore does get
        // its Exit, before near's Enter.
        far.Owner.GetBehaviour<BoxCollider>()!.Enabled = false;
        t.Host.RunFrame();
        Assert.Equal(["far.Exit", "near.Enter"], PointerEvents(t));

        t.Host.Input.MovePointer(new Vector2(10, 10));
        t.Host.RunFrame();
        Assert.Equal(["near.Exit"], PointerEvents(t));
        Assert.Null(t.World.HoveredObject);
    }

    [Fact]
    public void ObjectClickedInItsFirstFrameHasStartedBeforeThePress()
    {
        var t = new TestWorld();
        t.World.CreateObject("camera").AddBehaviour<Camera>();
        Probe p = t.AddProbe("piece");
        p.Owner.Position = new Vector3(0, 0, 10);
        p.Owner.AddBehaviour<BoxCollider>();
        t.Host.Input.ClickAt(CENTRE);
        t.Host.RunFrame();
        // Pointer events fall between Start and Update, so a behaviour can rely on its Start
        // having run when it is pressed.
        Assert.Equal(["piece.Awake", "piece.OnEnable", "piece.Start", "piece.Enter", "piece.Down", "piece.Update", "piece.LateUpdate"], t.Events);
    }

    [Fact]
    public void WidgetUnderThePointerBlocksPickingBehindIt()
    {
        (TestWorld t, _, _) = TwoBoxesAhead();
        t.Host.Input.MovePointer(CENTRE);
        t.Host.RunFrame();
        Assert.Equal(["near.Enter"], PointerEvents(t));

        bool overWidget = true;
        // The delegate reads the local variable each time it is asked, so changing overWidget
        // later is enough to lift the block.
        t.World.PointerOverWidget = () => overWidget;
        t.Host.Input.ClickAt(CENTRE);
        t.Host.RunFrame();
        // A widget in the way ends the hover as if the pointer had left, and the click is not
        // passed on to the object.
        Assert.Equal(["near.Exit"], PointerEvents(t));

        overWidget = false;
        t.Host.Input.ClickAt(CENTRE);
        t.Host.RunFrame();
        Assert.Equal(["near.Enter", "near.Down"], PointerEvents(t));
    }

    [Fact]
    public void BoxesTurnAndScaleWithTheirObject()
    {
        var t = new TestWorld();
        t.World.CreateObject("camera").AddBehaviour<Camera>();
        Probe p = t.AddProbe("tile");
        p.Owner.Position = new Vector3(0, 0, 10);
        // A thin plank along x, offset to the left of the object's origin (+x is left on screen).
        p.Owner.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = new Vector3(4, 0.2f, 0.2f);
            // Centre 2 and length 4 make the plank cover local x from 0 to 4, so the point at x =
            // 3 used below lies on it.
            c.Center = new Vector3(2, 0, 0);
        });
        var camera = t.World.ActiveCamera!;
        Vector2 leftOfCentre = V2(camera.WorldToScreen(new Vector3(3, 0, 10)));
        Vector2 belowCentre = V2(camera.WorldToScreen(new Vector3(0, -3, 10)));

        Assert.True(t.World.Raycast(camera.ScreenPointToRay(leftOfCentre), out PickHit hit));
        Assert.Same(p.Owner, hit.Object);
        // The ray meets the front face: 10 less half the thickness of 0.2.
        Assert.Equal(9.9f, hit.Point.Z, 3);
        Assert.False(t.World.Raycast(camera.ScreenPointToRay(belowCentre), out _));

        // Turned a quarter about z the plank points down; scaled by 2 its reach doubles.
        p.Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        // The plank now reaches from y = 0 down to -8. The point at -7 is hit only if the scale
        // counts, as the unscaled reach ends at -4. No frame runs in between, so Raycast has to
        // work from the placement as it stands.
        p.Owner.LocalScale = new Vector3(2, 2, 2);
        Vector2 farBelow = V2(camera.WorldToScreen(new Vector3(0, -7, 10)));
        Assert.False(t.World.Raycast(camera.ScreenPointToRay(leftOfCentre), out _));
        Assert.True(t.World.Raycast(camera.ScreenPointToRay(farBelow), out hit));
        Assert.Same(p.Owner, hit.Object);
    }

    [Fact]
    public void TouchBeginPressesAndClickOnAimsAtTheColliderCentre()
    {
        (TestWorld t, Probe near, _) = TwoBoxesAhead();
        // Moves near off the axis, which leaves far as the object under the centre.
        near.Owner.Position = new Vector3(3, 2, 10);
        // Down, held, lifted (reported once as ended), gone: the mouse pointer (at 0, 0) takes over.
        t.Host.Input.Drag(CENTRE, CENTRE, 1);
        t.Host.RunFrames(4);
        Assert.Equal(["far.Enter", "far.Down", "far.Exit"], PointerEvents(t));

        // near is away from the screen centre, so the click lands only if ClickOn projects the
        // collider's position through the camera.
        Assert.True(t.Host.Input.ClickOn(near.Owner));
        t.Host.RunFrame();
        Assert.Equal(["near.Enter", "near.Down"], PointerEvents(t));
    }

    [Fact]
    public void ClickOnNeedsACameraThatSeesTheObject()
    {
        var t = new TestWorld();
        SceneObject target = t.World.CreateObject("target");
        using Engine.Diagnostics.LogCapture log = Engine.Diagnostics.Log.Capture();
        // Refused for want of a camera; the second refusal below has a camera, but the target is
        // behind it at z = -5. Both log the same text.
        Assert.False(t.Host.Input.ClickOn(target));
        t.World.CreateObject("camera").AddBehaviour<Camera>();
        target.Position = new Vector3(0, 0, -5);
        Assert.False(t.Host.Input.ClickOn(target));
        Assert.Equal(2, log.Lines.Count(l => l.Text == "Cannot click on target: not in front of the active camera"));
        // A refused click must queue no input, or later frames would play it.
        Assert.Equal(0, t.Host.Input.PendingFrames);
    }

    /// <summary>
    /// Drops the third component of WorldToScreen's result, as ScreenPointToRay takes a flat screen
    /// point.
    /// </summary>
    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}

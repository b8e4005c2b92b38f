using System.Numerics;
using Chess;
using Engine;
using Engine.Hosting;

namespace StackChess.Tests.Camera;

/// <summary>A controller stand-in that tells the camera and the level panel how many levels are in play.</summary>
internal sealed class StubBoardLevels : Behaviour, IBoardLevels
{
    public int LevelAmount { get; set; } = 3;

    public int WhiteStartLevel { get; set; }

    public List<SceneObject> Labels { get; } = [];

    public IReadOnlyList<SceneObject> FilesAndRanks => Labels;
}

/// <summary>
/// A world with a controller stand-in, a target and the main camera with its orbiter, smoothing off
/// unless asked, and drag speeds at which one pixel of drag is one degree.
/// </summary>
internal sealed class OrbitRig
{
    public const float DEGREE_PER_PIXEL_SPEED = Screen.DEFAULT_WIDTH / MouseOrbiter.DRAG_DEGREES_PER_WIDTH;

    public OrbitRig(int levels = 3, float startPitch = 30f, bool lerp = false, Action<MouseOrbiter>? configure = null)
    {
        World = new World(7);
        Host = new HeadlessHost(World);
        Board = World.CreateObject("Board").AddBehaviour<StubBoardLevels>(b => b.LevelAmount = levels);
        Target = World.CreateObject("Level1");
        Target.Position = new Vector3(0f, 45f, 0f);
        CameraObject = World.CreateObject("Main Camera");
        CameraObject.EulerAngles = new Vector3(startPitch, 0f, 0f);
        CameraObject.AddBehaviour<Engine.Camera>();
        Orbiter = CameraObject.AddBehaviour<MouseOrbiter>(o =>
        {
            o.Target = Target;
            o.Lerp = lerp;
            o.Xspeed = DEGREE_PER_PIXEL_SPEED;
            o.Yspeed = DEGREE_PER_PIXEL_SPEED;
            o.YminLimit = 5f;
            o.YmaxLimit = 90f;
            configure?.Invoke(o);
        });
        Host.RunFrame();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public StubBoardLevels Board { get; }

    public SceneObject Target { get; }

    public SceneObject CameraObject { get; }

    public MouseOrbiter Orbiter { get; }

    /// <summary>One finger drags by (right, down) pixels within one frame; the frames up to the lift are run.</summary>
    public void Drag(float right, float down)
    {
        var from = new Vector2(640f, 360f);
        Host.Input.Drag(from, from + new Vector2(right, down), 1);
        Host.RunFrames(3);
    }

    /// <summary>The wheel turns by notches (above 0 forward, zooming in), one notch per frame.</summary>
    public void Scroll(int notches)
    {
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            Host.Input.Scroll(Math.Sign(notches));
            Host.RunFrame();
        }
    }
}

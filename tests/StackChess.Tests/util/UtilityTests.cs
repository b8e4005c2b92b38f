/*
 * Covers the small helpers: angle and absolute value maths, the frame rate label, the debug
 * overlay, the alpha tween, the tile maker and the diagnostics tools. Apart from the maths, each
 * test builds a world of its own, mostly with a HeadlessHost whose RunFrame advances it by a fixed
 * step, so expected values can be worked out from the number of frames. Behaviours are set up in
 * the AddBehaviour callback, and their results are read from labels, logs or object positions
 * after the frames have run.
 */
using System.Numerics;
using Chess;
using Dovrik;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;
using Quelm;

namespace StackChess.Tests.Util;

public sealed class UtilityTests
{
    /// <summary>
    /// Whole turns are added or taken away: 725 - 720 = 5 and -721 + 1080 = 359. Both ends of the
    /// range occur, since 360 stays as it is while -360 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 360f)]
    [InlineData(-360f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-721f, 359f)]
    public void AnglesWrapIntoOneTurn(float angle, float wrapped) => Assert.Equal(wrapped, Q_Math.ClampAngle(angle), 3);

    /// <summary>
    /// The least int has no positive counterpart in 32 bits, so it comes back unchanged, where
    /// Math.Abs would throw.
    /// </summary>
    [Theory]
    [InlineData(-7, 7)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    [InlineData(int.MinValue, int.MinValue)]
    public void AbsoluteValues(int a, int abs) => Assert.Equal(abs, Q_Math.Abs(a));

    [Fact]
    public void TheFrameRateLabelCountsTheFramesOfTheLastRealSecond()
    {
        var world = new World(1);
        // Each frame is 1/8 s of real time; at the time scale of 0.25 set next, that is only 1/32
        // s of game time.
        var host = new HeadlessHost(world, 0.125f);
        world.Time.TimeScale = 0.25f;
        Label label = UiFactory.Label(UiFactory.Canvas(world).Owner, "Fps", "x", 20, r => r.Fill());
        label.Owner.AddBehaviour<Q_FpsCounter>(c => c.text = label);
        host.RunFrame();
        Assert.Equal(" ", label.Text);
        // real time, not game time: eight frames of 1/8 s make the second, whatever the time scale;
        // the first reading counts from the label's own first frame, later ones a whole second
        host.RunFrames(6);
        // Seven frames make 7/8 s, so there is no reading yet; the eighth completes the second.
        Assert.Equal(" ", label.Text);
        host.RunFrame();
        Assert.Equal("6", label.Text);
        host.RunFrames(8);
        Assert.Equal("7", label.Text);
    }

    [Fact]
    public void TheOverlayWritesTheNamePositionAndMarkedMembers()
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        SceneObject eye = world.CreateObject("Eye");
        // The camera has to be in place before the overlay is added, because the overlay logs its
        // choice of camera on being added.
        world.ActiveCamera = eye.AddBehaviour<Engine.Camera>();
        eye.Position = new Vector3(0, 0, -10);
        SceneObject target = world.CreateObject("Rook");
        // Chosen to show rounding: one decimal turns 1.26 into 1.3 and -3.04 into -3.0, while the
        // precise form below prints the values in full.
        target.Position = new Vector3(1.26f, 2f, -3.04f);
        target.AddBehaviour<Marked>();
        DebugObject overlay;
        using (LogCapture log = Log.Capture())
        {
            overlay = target.AddBehaviour<DebugObject>();
            Assert.Contains("DebugObject Camera selected: Eye", log.Texts(LogLevel.Info));
        }

        host.RunFrame();
        // Of the members of Marked only the two with the attribute appear, the private field among
        // them and ahead of the property.
        Assert.Equal("Name: Rook\nPos: (1.3, 2.0, -3.0)\nCount: 3\nLabel: ready", overlay.Text);
        Assert.Equal("DebugObject", overlay.InfoText!.Owner.Name);

        overlay.PrecisionFloat = true;
        // Drops the lines for Count and Label; the position is still written, now one axis to a
        // line.
        overlay.Attributes = false;
        host.RunFrame();
        Assert.Equal("Name: Rook\nPos:\nX: 1.26\nY: 2\nZ: -3.04", overlay.Text);

        overlay.Name = false;
        overlay.Position = false;
        host.RunFrame();
        Assert.Equal(string.Empty, overlay.Text);

        // the text follows the overlay's life
        overlay.Enabled = false;
        // Switching the overlay shows at once, with no frame in between; the destruction below is
        // looked at only after a frame has run.
        Assert.False(overlay.InfoText.Owner.ActiveSelf);
        overlay.Enabled = true;
        Assert.True(overlay.InfoText.Owner.ActiveSelf);
        world.Destroy(target);
        host.RunFrame();
        Assert.True(overlay.InfoText.IsDestroyed);
    }

    [Fact]
    public void WithoutACameraTheOverlayWarnsEveryFrame()
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        world.CreateObject("Lonely").AddBehaviour<DebugObject>();
        using LogCapture log = Log.Capture();
        // The overlay was added before the capture began, so these are the lines of the two frames
        // alone: the same pair in each.
        host.RunFrames(2);
        Assert.Equal(["DebugObject has no camera!", "GUIText OK!", "DebugObject has no camera!", "GUIText OK!"], log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void TheTweenStartsAtItsLeastAlphaRisesAndTurnsAtTheTop()
    {
        var world = new World(1);
        var host = new HeadlessHost(world, 0.1f);
        Label hint = UiFactory.Label(UiFactory.Canvas(world).Owner, "Hint", "Choose", 20, r => r.Fill());
        GuiAlphaTween tween = hint.Owner.AddBehaviour<GuiAlphaTween>(t =>
        {
            t.GuiObj = hint;
            t.Min = 0.2f;
            t.Max = 1f;
            // At 0.1 s a frame, a speed of 2 changes the alpha by 0.2 each frame.
            t.Speed = 2f;
        });
        host.RunFrame();
        Assert.Equal(0.2f, hint.Color.A, 4);
        var alphas = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.RunFrame();
            alphas.Add(hint.Color.A);
        }

        // Four steps lead from 0.2 to 1. At either end the value stands for one extra frame while
        // the direction turns, hence the doubled 1 and the doubled 0.2. The comparison allows for
        // float rounding.
        Assert.Equal([0.4f, 0.6f, 0.8f, 1f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0.2f, 0.4f, 0.6f], alphas, (a, b) => MathF.Abs(a - b) < 1e-4f);
        // The tween may change only the alpha; the colour itself stays.
        Assert.Equal(1f, hint.Color.R);
    }

    [Fact]
    public void TheTileMakerLaysAnEightByEightGridFromTheOrigin()
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        var tile = new Template("Tile", w =>
        {
            SceneObject t = w.CreateObject("Tile");
            // The maker takes its spacing from this collider: it reports a width of 2.5, and the
            // tiles below lie 2.5 apart.
            t.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2.5f, 0.2f, 2.5f));
            return t;
        });
        TileMaker maker;
        using (LogCapture log = Log.Capture())
        {
            maker = world.CreateObject("Maker").AddBehaviour<TileMaker>(m =>
            {
                m.Tile = tile;
                // The grid does not begin here: the first tile is expected at zero.
                m.StartPos = new Vector3(100, 0, 100);
            });
            Assert.Contains("Width: 2.5", log.Texts(LogLevel.Info));
        }

        // Adding the maker lays nothing; it waits for the flag.
        host.RunFrame();
        Assert.DoesNotContain(world.Objects, o => o.Name == "Tile" && !o.IsDestroyed);
        maker.GenerateTiles = true;
        host.RunFrame();
        // A second frame shows that the maker clears the flag and lays one grid only, as the count
        // stays at 64.
        host.RunFrame();
        List<SceneObject> tiles = [.. world.Objects.Where(o => o.Name == "Tile" && !o.IsDestroyed)];
        Assert.Equal(64, tiles.Count);
        Assert.False(maker.GenerateTiles);
        Assert.Equal(Vector3.Zero, tiles[0].Position);
        // Tiles run along x first, then z, so the index is row * 8 + column: 7 ends the first row
        // at 17.5, 8 starts the next at z 2.5, and 63 is the far corner.
        Assert.Equal(new Vector3(2.5f * 7, 0, 0), tiles[7].Position);
        Assert.Equal(new Vector3(0, 0, 2.5f), tiles[8].Position);
        Assert.Equal(new Vector3(17.5f, 0, 17.5f), tiles[63].Position);
    }

    [Fact]
    public void TheLowGraphicsHolderSwitchesTheEdgeSmoothingOffAndLookupsAreKeptOnceFound()
    {
        var normal = new World(1);
        DiagnosticsTools.Build(normal, false);
        Assert.True(normal.SmoothsEdges);
        var low = new World(1);
        DiagnosticsTools.Build(low, true);
        Assert.False(low.SmoothsEdges);
        // The low setting leaves the holder in the world but inactive, and the world then reports
        // no smoothing.
        Assert.False(low.EdgeSmoothingHolder!.Owner.ActiveSelf);

        SceneObject owner = normal.CreateObject("Lit");
        GuiAlphaTween dovrik = owner.AddBehaviour<GuiAlphaTween>();
        // A lookup that finds nothing is not kept: once a renderer is added, the next read finds
        // it. From then on a second renderer changes nothing.
        Assert.Null(dovrik.renderer);
        MeshRenderer first = owner.AddBehaviour<MeshRenderer>();
        Assert.Same(first, dovrik.renderer);
        Assert.Same(owner, dovrik.transform);
        owner.AddBehaviour<MeshRenderer>();
        Assert.Same(first, dovrik.renderer);
    }

    [Fact]
    public void F3ShowsTheFrameRateAndF4TheOverlayOnTheCameraAndThePieceLookedAt()
    {
        var game = new StackChess.Tests.Board.SceneGame(1);
        World world = game.Driver.World;
        SceneObject tools = DiagnosticsTools.Build(world, false);
        SceneObject fps = tools.FindChild("FpsCounter")!;
        Assert.False(fps.ActiveSelf);
        game.Driver.Host.Input.PressKey(Engine.Input.Key.F3);
        game.Driver.Host.RunFrames(2);
        Assert.True(fps.ActiveSelf);

        // With the pointer in the corner and no piece selected, only the camera's overlay should
        // show.
        game.Driver.Host.Input.MovePointer(new Vector2(2, 2));
        game.Driver.Host.Input.PressKey(Engine.Input.Key.F4);
        game.Driver.Host.RunFrames(2);
        // A local function and not a list, because the set of visible overlays changes with each
        // step below.
        List<DebugObject> Shown() => world.FindBehaviours<DebugObject>().FindAll(o => o.IsActiveAndEnabled);
        DebugObject camera = Assert.Single(Shown());
        Assert.Same(world.ActiveCamera!.Owner, camera.Owner);
        Assert.Contains("\nDistance: ", camera.Text, StringComparison.Ordinal);

        // the selected piece gets its label; the other pieces none, so the labels never pile up
        ChessBoardManager controller = game.Controller;
        // Column 4 on row 0 is the white king; column 3, chosen further down, is the queen.
        // Selecting her must take the label from the king, as exactly one overlay besides the
        // camera's is allowed.
        controller.InformPieceClicked(controller.GetActiveVisualPiece(4, 0, 0)!, PlayerType.HUMAN);
        game.Driver.Host.RunFrames(2);
        DebugObject king = Assert.Single(Shown(), o => o != camera);
        Assert.StartsWith("Name: white_K\nPos: (", king.Text, StringComparison.Ordinal);
        Assert.Contains("\nColumn: 4\n", king.Text, StringComparison.Ordinal);
        Assert.True(king.InfoText!.Owner.ActiveInHierarchy);
        // Only the label's minimum corner is tested against the canvas, so a label partly past the
        // far edges still passes.
        Assert.True(world.Ui.Canvases[0].Rect.Contains(king.InfoText.Rect.Rect.Min), "the king's label at " + king.InfoText.Rect.Rect);
        controller.InformPieceClicked(controller.GetActiveVisualPiece(3, 0, 0)!, PlayerType.HUMAN);
        game.Driver.Host.RunFrames(2);
        Assert.StartsWith("Name: white_Q", Assert.Single(Shown(), o => o != camera).Text, StringComparison.Ordinal);

        game.Driver.Host.Input.PressKey(Engine.Input.Key.F4);
        game.Driver.Host.RunFrames(2);
        // The second F4 must hide every label, the selected piece's as well as the camera's.
        Assert.All(world.FindBehaviours<DebugObject>(), o => Assert.False(o.InfoText!.Owner.ActiveSelf));
    }

    /// <summary>
    /// Gives the overlay a marked property, a marked private field and unmarked members to tell
    /// apart.
    /// </summary>
    private sealed class Marked : Behaviour
    {
        [Debug]
        public string Label { get; set; } = "ready";

        [Debug]
        private int Count = 3;

        /// <summary>
        /// Has no attribute, so it must stay out of the overlay's text.
        /// </summary>
        public int Unmarked { get; set; } = 9;

        public int Seen => Count;
    }
}

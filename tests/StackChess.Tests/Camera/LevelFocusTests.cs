/*
 * Checks that the camera, its orbiter and the level panel agree on which board is in focus,
 * whether the focus comes from a level button, a number key or a direct call. Each test first
 * calls Build, which fills the fields with a stub controller, a stack of boards, the camera and
 * the panel, and runs one frame. Scripted input takes effect as the host runs frames, so a test
 * sends it, runs frames and then compares the current level, the orbiter's target and the panel.
 * AssertPanelMarks holds the shared check of markers, labels and zoom button.
 */
using System.Numerics;
using Chess;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;

namespace StackChess.Tests.Camera;

public class LevelFocusTests
{
    private readonly World mWorld = new(3);
    private readonly HeadlessHost mHost;
    /// <summary>
    /// Filled by the callback given to BuildMainCamera: a focus change to an existing board adds
    /// one entry per board, in board order. Build leaves the opening focus in here, so a test of a
    /// later change clears the list first.
    /// </summary>
    private readonly List<(string Board, bool Focused)> mFocusCalls = [];
    private StubBoardLevels mBoard = null!;
    private CameraManager mCamMan = null!;
    private MouseOrbiter mOrbiter = null!;
    private LevelSwitcher mSwitcher = null!;
    private Canvas mCanvas = null!;
    private SceneObject[] mBoards = [];

    public LevelFocusTests()
    {
        mHost = new HeadlessHost(mWorld);
    }

    [Fact]
    public void TheGameOpensOnWhitesStartLevelWithThePanelMarkingIt()
    {
        Build(levels: 3, boards: 3, whiteStartLevel: 1);
        Assert.Equal(1, CameraManager.GetCurrentLevel(mWorld));
        Assert.Same(mBoards[1], mOrbiter.Target);
        Assert.Equal([("Board1", false), ("Board2", true), ("Board3", false)], mFocusCalls);
        AssertPanelMarks(1);
    }

    [Fact]
    public void AClickOnALevelButtonFocusesItAndMovesTheZoomButtonBesideIt()
    {
        Build(levels: 3, boards: 3);
        mFocusCalls.Clear();
        mHost.Input.ClickAt(PixelOf(mSwitcher.LevelButtons[2].Owner));
        mHost.RunFrames(2);
        Assert.Equal(2, CameraManager.GetCurrentLevel(mWorld));
        Assert.Same(mBoards[2], mOrbiter.Target);
        Assert.Equal([("Board1", false), ("Board2", false), ("Board3", true)], mFocusCalls);
        AssertPanelMarks(2);
        // The zoom button is now a child of the focused level button, so this position is an
        // offset from that button and not a place on the panel.
        Assert.Equal(new Vector2(mSwitcher.ZoomButtonOffset, 0f), mSwitcher.ZoomButton!.Rect.Position);
    }

    [Fact]
    public void NumberKeysFocusLevelsInPlayAndThePanelAlwaysMarksTheFocus()
    {
        Build(levels: 3, boards: 3);
        // One press takes the zoom from 0 to 141, the number expected in the log below.
        mOrbiter.SwitchZoom();
        using (LogCapture log = Log.Capture())
        {
            // The 1 key also writes the zoom, a bare number, to the log.
            mHost.Input.PressKey(Key.Digit1);
            mHost.RunFrames(2);
            Assert.Equal(["141"], log.Texts(LogLevel.Info));
        }

        mHost.Input.PressKey(Key.Digit2);
        mHost.RunFrames(2);
        Assert.Equal(1, CameraManager.GetCurrentLevel(mWorld));
        Assert.Same(mBoards[1], mOrbiter.Target);
        AssertPanelMarks(1);

        // a focus changed past the panel (as the computer or a click elsewhere may) is marked too
        mCamMan.SelectFocusLevel(2);
        mHost.RunFrame();
        AssertPanelMarks(2);

        // With one level in play only index 0 can be chosen, so the 2 key (index 1) is ignored.
        // The focus stays at 2 even though that level is no longer in play.
        mBoard.LevelAmount = 1;
        mHost.Input.PressKey(Key.Digit2);
        mHost.RunFrames(2);
        Assert.Equal(2, CameraManager.GetCurrentLevel(mWorld));
        AssertPanelMarks(2);
    }

    [Fact]
    public void OnEightLevelsEveryNumberKeyFocusesItsLevel()
    {
        Build(levels: 8, boards: 8);
        // The focus starts at 0 and no key repeats the level before it, so each press has to move
        // the focus to pass.
        Key[] keys = [Key.Digit8, Key.Digit5, Key.Digit4, Key.Digit6, Key.Digit7, Key.Digit3];
        foreach (Key key in keys)
        {
            mHost.Input.PressKey(key);
            mHost.RunFrames(2);
            // The digit keys have consecutive values, so Digit8 - Digit1 gives level 7.
            int level = key - Key.Digit1;
            Assert.Equal(level, CameraManager.GetCurrentLevel(mWorld));
            Assert.Same(mBoards[level], mOrbiter.Target);
            AssertPanelMarks(level);
        }
    }

    [Fact]
    public void AFocusBeyondTheBoardsOnlyChangesTheLevelNumber()
    {
        Build(levels: 2, boards: 2);
        mFocusCalls.Clear();
        // The boards have indexes 0 and 1. Level 5 is stored as given, while the target stays on
        // board 0 and the callback is not called, so the level number cannot be taken as a valid
        // index into the boards.
        mCamMan.SelectFocusLevel(5);
        Assert.Equal(5, CameraManager.GetCurrentLevel(mWorld));
        Assert.Same(mBoards[0], mOrbiter.Target);
        Assert.Empty(mFocusCalls);
    }

    /// <summary>
    /// Eight levels focused on 3 frame boards 3 to 5, whose middle is 4 * 45 = 180, plus 8 gives
    /// 188. Focused on 7, the window is held inside the stack at boards 5 to 7: 270 + 8 = 278. The
    /// whole stack spans 0 to 315, so its centre is 157.5 + 8 = 165.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 8f)]
    [InlineData(3, 0, 0, 0, 53f)]
    [InlineData(3, 2, 0, 0, 53f)]
    [InlineData(8, 3, 0, 0, 188f)]
    [InlineData(8, 7, 0, 0, 278f)]
    [InlineData(8, 0, 2, 0, 165.5f)]
    [InlineData(3, 0, 0, 13, 8f)]
    public void TheCameraFramesThreeLevelsFromTheFocusTheWholeStackZoomedOutAndTheFocusZoomedIn(
        int levels, int level, int zoomPresses, int notchesIn, float centreHeight)
    {
        // Boards stand 45 apart; the centre sits 8 above the middle of the boards framed.
        Build(levels, boards: levels);
        mCamMan.SelectFocusLevel(level);
        for (int i = 0; i < zoomPresses; i++)
        {
            mOrbiter.SwitchZoom();
        }

        for (int i = 0; i < notchesIn; i++)
        {
            mHost.Input.Scroll(1);
            mHost.RunFrame();
        }

        mHost.RunFrame();
        SceneObject camera = mCamMan.Owner;
        // Going from the camera along its view by the orbit distance gives the point it orbits.
        Vector3 centre = camera.Position + (camera.Forward * mOrbiter.Distance);
        Assert.Same(mBoards[level], mOrbiter.Target);
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(centreHeight, centre.Y, 3);
        Assert.Equal(0f, centre.Z, 3);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(4)]
    [InlineData(1)]
    public void ThePanelRisesOneButtonPerLevelNotInPlay(int levels)
    {
        Build(levels, boards: levels);
        // One button step for each level missing from the maximum; with the full number of levels
        // the shift is 0 and the panel stands at 150.
        float shift = mSwitcher.ZoomButtonOffset * (ChessGame.MAX_LEVELS - levels);
        Assert.Equal(150f - shift, mSwitcher.Owner.GetBehaviour<WidgetRect>()!.Position.Y);
        for (int level = 0; level < ChessGame.MAX_LEVELS; level++)
        {
            Assert.Equal(level < levels, mSwitcher.LevelButtons[level].Owner.ActiveSelf);
        }
    }

    [Fact]
    public void TheViewTurnsToTheSideToMoveOnlyWhileTheSwitchIsOn()
    {
        Build(levels: 3, boards: 3);
        Assert.True(mCamMan.AutoSwitchToggle!.IsOn);
        // No frame runs before the yaw is read, because the call sets it at once.
        mCamMan.SwitchPlayerView(PieceColor.Black);
        Assert.Equal(180f, mOrbiter.MX);
        mCamMan.SwitchPlayerView(PieceColor.White);
        Assert.Equal(0f, mOrbiter.MX);

        mCamMan.AutoSwitchToggle.IsOn = false;
        mCamMan.SwitchPlayerView(PieceColor.Black);
        Assert.Equal(0f, mOrbiter.MX);
    }

    [Fact]
    public void DragOrbitsOnlyWhileRotationIsAllowed()
    {
        Build(levels: 3, boards: 3);
        mHost.Input.Drag(new Vector2(900f, 500f), new Vector2(1000f, 500f), 1);
        mHost.RunFrames(3);
        float turned = mOrbiter.MX;
        Assert.True(turned > 0f);

        mCamMan.RotationEnabled = false;
        // The same drag that turned the view above must now leave the yaw exactly as it was.
        mHost.Input.Drag(new Vector2(900f, 500f), new Vector2(1000f, 500f), 1);
        mHost.RunFrames(3);
        Assert.Equal(turned, mOrbiter.MX);
    }

    private void Build(int levels, int boards, int whiteStartLevel = 0)
    {
        mBoard = mWorld.CreateObject("Board").AddBehaviour<StubBoardLevels>(b =>
        {
            b.LevelAmount = levels;
            b.WhiteStartLevel = whiteStartLevel;
        });
        mBoards = new SceneObject[boards];
        for (int i = 0; i < boards; i++)
        {
            mBoards[i] = mWorld.CreateObject("Board" + (i + 1));
            mBoards[i].Position = new Vector3(0f, 45f * i, 0f);
            mBoard.Labels.Add(mWorld.CreateObject("FilesAndRanks" + (i + 1), mBoards[i]));
        }

        mCamMan = CameraManager.BuildMainCamera(mWorld, mBoards, (board, focused) => mFocusCalls.Add((board.Name, focused)));
        mOrbiter = mCamMan.Owner.GetBehaviour<MouseOrbiter>()!;
        // Without smoothing the camera stands at its goal after a frame, so positions can be
        // compared right away.
        mOrbiter.Lerp = false;
        mCanvas = UiFactory.Canvas(mWorld);
        mSwitcher = LevelSwitcher.BuildPanel(mCanvas.Owner, mCamMan, levels);
        mHost.RunFrame();
    }

    private void AssertPanelMarks(int level)
    {
        // Covers the buttons of levels not in play too: their markers must show the normal colour.
        for (int i = 0; i < mSwitcher.LevelButtons.Length; i++)
        {
            Image marker = mSwitcher.LevelButtons[i].Owner.GetChild(0).GetBehaviour<Image>()!;
            Assert.Equal(i == level ? mSwitcher.SelectedColor : mSwitcher.NormalColor, marker.Color);
        }

        for (int i = 0; i < mBoard.Labels.Count; i++)
        {
            Assert.Equal(i == level, mBoard.Labels[i].ActiveSelf);
        }

        Assert.Same(mSwitcher.LevelButtons[level].Owner, mSwitcher.ZoomButton!.Owner.Parent);
    }

    /// <summary>
    /// Widget rectangles are in canvas units, while scripted clicks need screen pixels.
    /// </summary>
    private Vector2 PixelOf(SceneObject widget) => widget.GetBehaviour<WidgetRect>()!.Rect.Center * mCanvas.Scale;
}

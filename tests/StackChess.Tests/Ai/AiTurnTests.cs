/*
 * Runs the computer's turn frame by frame on a headless host and checks when clicks, camera
 * changes and moves happen by comparing frame counts. A test typically builds a scene, obtains its
 * computer player through Computer, starts either a whole turn or one prepared move, and then
 * steps frames until the controller's flags change. Where a worker thread does the thinking, the
 * tests bound their loops with a wall clock, because headless frames pass much faster than real
 * time. Several tests also capture the log or compare the whole board as text, to show that a
 * stopped or unplayable turn left no trace.
 */
using Chess;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using StackChess.Tests.Board;

namespace StackChess.Tests.Ai;

/// <summary>
/// The computer's turn in the game scene on the headless host: the pauses of the search, the
/// clicks and their timing, the camera, the F1 pause, stopping, and a turn whose piece is not shown.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class AiTurnTests
{

    /// <summary>
    /// The expected counts come from rounding each wait up to whole frames. At full speed 0.01 s /
    /// 0.004 s is 2.5, so 3 frames; at half speed a frame adds only 0.002 s of game time, so the
    /// last wait takes 5. The second case therefore expects 3 + 3 + 5 = 11 frames, while the two
    /// search pauses keep their 3 because they follow real time.
    /// </summary>
    [Theory]
    // Frames of 4 ms: the search's pause of 0.01 s of real time lasts 3 frames, and so does the
    // 0.01 s of game time before the piece is clicked, unless the game runs at half speed (5 frames).
    // Seven moves: pauses after moves 0 and 5.
    [InlineData(GameMode.AI_TEST_PROMOTION, 7, 1f, 3 + 3 + 3)]
    [InlineData(GameMode.AI_TEST_PROMOTION, 7, 0.5f, 3 + 3 + 5)]
    // Five moves: one pause, after move 0.
    [InlineData(GameMode.AI_TEST_2_ROOKS, 5, 1f, 3 + 3)]
    public void TheSearchPausesAfterEveryFifthMoveInRealTime(GameMode mode, int moves, float timeScale,
        int framesToClick)
    {
        var scene = new SceneGame(1, mode: mode);
        AI ai = Computer(scene, AiDifficulty.NORMAL);
        // This host steps the scene's own world in 4 ms frames, so the test runs it instead of the
        // driver's host once the turn begins.
        var host = new HeadlessHost(scene.Driver.World, 0.004f);
        scene.Driver.World.Time.TimeScale = timeScale;

        // Taken after Computer has run its own frame, so the difference below counts only frames
        // of the turn.
        int start = scene.Driver.World.FrameCount;
        ai.StartAi(PieceColor.White);
        // The moves are already collected when StartAi returns. Their number decides how many
        // pauses the search makes, so a changed position would invalidate the expected frame
        // count.
        Assert.Equal(moves, ai.possibleMoves!.Count);
        Assert.True(host.RunUntil(() => scene.Controller.IsPieceClicked, 100));

        Assert.Equal(framesToClick, scene.Driver.World.FrameCount - start);
    }

    /// <summary>
    /// The move starts and ends on the level in view, so no camera step comes between the two
    /// clicks.
    /// </summary>
    [Fact]
    public void OnTheFocusedLevelTheSquareIsClickedASecondAfterThePiece()
    {
        var scene = new SceneGame(2, 0, 1);
        AI ai = Computer(scene, AiDifficulty.NORMAL);
        int pieceFrame = ClickFrames(scene, ai, "1e2-1e4", out int tileFrame, out int cameraFrame);

        // The driver's host counts 60 frames to a second.
        Assert.Equal(60, tileFrame - pieceFrame);
        // ClickFrames leaves -1 when the level in view did not change before the move started.
        Assert.Equal(-1, cameraFrame);
        Assert.True(scene.Driver.RunUntilMoveEnded());
        scene.AssertBoardAndSceneAgree();
        Assert.Equal(Piece(scene, "1e4"), (PieceType.Pawn, PieceColor.White));
    }

    /// <summary>
    /// The target lies on the second level, which adds a step: piece click, camera change 60 frames
    /// later, square click another 60 after that, so 120 in total.
    /// </summary>
    [Fact]
    public void ForAnotherLevelTheCameraMovesFirstAndTheSquareIsClickedASecondLater()
    {
        SceneGame scene = AgainstItself();
        AI ai = Computer(scene, AiDifficulty.NORMAL);
        int pieceFrame = ClickFrames(scene, ai, "1e2-2e2", out int tileFrame, out int cameraFrame);

        Assert.Equal(60, cameraFrame - pieceFrame);
        Assert.Equal(120, tileFrame - pieceFrame);
        Assert.True(scene.Driver.RunUntilMoveEnded());
        scene.AssertBoardAndSceneAgree();
        Assert.Equal(Piece(scene, "2e2"), (PieceType.Pawn, PieceColor.White));
    }

    [Fact]
    public void TheViewTurnsToThePiecesLevelAFrameBeforeThePieceIsClicked()
    {
        SceneGame scene = AgainstItself();
        AI ai = Computer(scene, AiDifficulty.NORMAL);
        // Level index 1 is the second level, while the pawn stands on index 0. The frame run
        // afterwards comes before the move begins, so the routine has to turn the view back
        // itself.
        LevelSwitcher.Instance!.LevelChangeClicked(1);
        HeadlessHost host = scene.Driver.Host;
        host.RunFrame();
        ParsedMove parsed = Notation.ParseMove("1e2-1e4", 2);
        Piece pawn = scene.Game.GetPiece(parsed.FromColumn, parsed.FromRow, parsed.FromLevel)!;
        // Starting ExecuteMove directly skips the search, so the test decides which piece is
        // clicked.
        ai.StartRoutine(ai.ExecuteMove(new PossibleMove(pawn, pawn.GetPosition(), new Position(parsed.ToColumn, parsed.ToRow, parsed.ToLevel), MoveType.Can)));

        // Stays -1 until the view is first seen on level 0. If that never happens, the final
        // comparison expects frame 0 and fails.
        int turned = -1;
        while (!scene.Controller.IsPieceClicked && host.World.FrameCount < 600)
        {
            host.RunFrame();
            // Checked after each frame, so the number kept is that of the first frame that ended
            // with the pawn's level in view.
            if (turned < 0 && CameraManager.GetCurrentLevel(host.World) == 0)
            {
                turned = host.World.FrameCount;
                Assert.False(scene.Controller.IsPieceClicked, "the piece was clicked in the frame the view turned");
            }
        }

        // The loop ends on the frame of the piece's click, which must be the one directly after
        // the view turned.
        Assert.Equal(turned + 1, host.World.FrameCount);
        Assert.True(host.RunUntil(() => scene.Controller.DidMoveStart, 200));
        Assert.True(scene.Driver.RunUntilMoveEnded());
        Assert.Equal(Piece(scene, "1e4"), (PieceType.Pawn, PieceColor.White));
    }

    [Fact]
    public void AComputerTurnPlaysALegalMoveThroughTheScene()
    {
        var scene = new SceneGame(3, 0, 2);
        AI ai = Computer(scene, AiDifficulty.HARD);
        using LogCapture log = Log.Capture();

        ai.StartAi(PieceColor.White);
        Assert.True(scene.Driver.Host.RunUntil(() => scene.Controller.DidMoveStart, 300));
        Assert.True(scene.Driver.RunUntilMoveEnded());

        // Read after the move has ended: the chosen move still names its piece and both squares,
        // so the board can be checked without knowing which move the search prefers.
        PossibleMove played = ai.BestMove!;
        Assert.Equal(PieceColor.Black, scene.Game.CurrentPlayer);
        // Compares object identity: the very piece the search chose must stand on the target
        // square, not merely one of the same type.
        Assert.Same(played.piece, scene.Game.GetPiece(played.dst));
        Assert.Null(scene.Game.GetPiece(played.src));
        scene.AssertBoardAndSceneAgree();
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void OnTheWorkerThreadTheSearchChoosesTheSameMoveAndStoppingWaitsForIt()
    {
        // Plays the opening turn in a fresh scene and returns the chosen move as text. The two
        // runs have separate games with separate piece objects, so the squares are compared and
        // not the moves themselves.
        string Chosen(bool background)
        {
            var scene = new SceneGame(3, 0, 2);
            AI ai = Computer(scene, AiDifficulty.HARD);
            ai.bSearchInBackground = background;
            ai.StartAi(PieceColor.White);
            // the worker takes real time while the headless frames fly by
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // A frame limit would run out before the worker finished, so real time bounds the
            // wait.
            while (!scene.Controller.DidMoveStart && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                scene.Driver.Host.RunFrame();
            }

            Assert.True(scene.Controller.DidMoveStart);
            return ai.BestMove!.src + " to " + ai.BestMove!.dst;
        }

        Assert.Equal(Chosen(false), Chosen(true));

        var stopped = new SceneGame(3, 0, 2);
        AI computer = Computer(stopped, AiDifficulty.HARD);
        computer.bSearchInBackground = true;
        // Created closed, so the first stretch of the search cannot finish until the test opens
        // it.
        using var gate = new ManualResetEventSlim(false);
        computer.StretchGate = gate;
        using LogCapture log = Log.Capture();
        string before = Rows(stopped.Game);
        computer.StartAi(PieceColor.White);
        // the first stretch is held on the worker: stopping must wait until it has let go
        Assert.True(computer.IsStretchRunning);
        // StopAI blocks this thread, so the gate must be opened from another one. The timer does
        // that once, after 50 ms; without it the stop would wait on a stretch that cannot end.
        using var release = new Timer(_ => gate.Set(), null, 50, Timeout.Infinite);
        computer.StopAI();

        // The gate is opened only by the timer, so finding it set shows that StopAI did not return
        // before the stretch was released.
        Assert.True(gate.IsSet, "stopping returned while a stretch still ran");
        Assert.False(computer.IsStretchRunning);
        Assert.Equal(before, Rows(stopped.Game));
        // Gives a routine that survived the stop a chance to click, which the next check would
        // reveal.
        stopped.Driver.Host.RunFrames(60);
        Assert.False(stopped.Controller.DidMoveStart);
        stopped.AssertBoardAndSceneAgree();
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheExpertThinksOnTheWorkerWhileFramesGoOnThenClicksItsMove()
    {
        var scene = new SceneGame(8, 0, 7);
        AI ai = Computer(scene, AiDifficulty.EXPERT);
        // A short thinking time keeps the first half quick; the second half raises it to a minute,
        // so that the stop surely falls inside the search.
        ai.expertMoveMilliseconds = 300;
        ai.bSearchInBackground = true;
        using LogCapture log = Log.Capture();
        ai.StartAi(PieceColor.White);
        int framesWhileThinking = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!scene.Controller.DidMoveStart && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Sampled before each frame, so a count above 1 means that frames were run while the
            // search was still going.
            framesWhileThinking += ai.IsExpertSearchRunning ? 1 : 0;
            scene.Driver.Host.RunFrame();
        }

        Assert.True(scene.Controller.DidMoveStart);
        Assert.True(framesWhileThinking > 1, "the frames stood still during the search");
        Assert.True(scene.Driver.RunUntilMoveEnded());
        PossibleMove played = ai.LastPlayedMove;
        Assert.Same(played.piece, scene.Game.GetPiece(played.dst));
        Assert.Equal(PieceColor.Black, scene.Game.CurrentPlayer);
        scene.AssertBoardAndSceneAgree();

        // stopped in the middle of its thinking, it plays nothing and leaves the board alone
        string before = Rows(scene.Game);
        ai.expertMoveMilliseconds = 60_000;
        ai.StartAi(PieceColor.Black);
        // A few frames let the turn get into its search, which the next line confirms before the
        // stop is tried.
        scene.Driver.Host.RunFrames(3);
        Assert.True(ai.IsExpertSearchRunning);
        // Restarted so that only the stop itself is timed; 20 s leaves room for a slow machine yet
        // stays far below the 60 s search.
        clock.Restart();
        ai.StopAI();
        // a search that ignored the stop would think out its whole minute
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the search did not stop when asked");
        Assert.False(ai.IsExpertSearchRunning);
        scene.Driver.Host.RunFrames(60);
        Assert.Equal(before, Rows(scene.Game));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void F1HoldsTheTurnBeforeThePieceIsClickedUntilPressedAgain()
    {
        var scene = new SceneGame(1);
        AI ai = Computer(scene, AiDifficulty.NORMAL);
        HeadlessHost host = scene.Driver.Host;
        using LogCapture log = Log.Capture();

        ai.StartAi(PieceColor.White);
        // Pressed before the first frame of the turn, so the pause takes hold ahead of the piece's
        // click.
        host.Input.PressKey(Key.F1);
        // Two seconds of frames, far longer than an unpaused turn needs to reach its first click.
        host.RunFrames(120);
        Assert.True(ai.bIsPaused);
        Assert.False(scene.Controller.IsPieceClicked);

        host.Input.PressKey(Key.F1);
        // Only three frames are allowed, so the turn must resume where it was held and not start
        // its search again at length.
        Assert.True(host.RunUntil(() => scene.Controller.IsPieceClicked, 3));
        Assert.False(ai.bIsPaused);
        // The exact list also shows that each key press was handled once, in order.
        Assert.Equal(new[] { "Paused AI", "Resuming AI" }, Lines(log, l => l.Text.EndsWith(" AI", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One frame stops the turn before the piece is clicked; 40 frames stop it between the piece's
    /// click and the square's, which are 60 frames apart.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void StopAIEndsTheTurnWhereItStands(int framesBeforeStop)
    {
        var scene = new SceneGame(1);
        AI ai = Computer(scene, AiDifficulty.NORMAL);

        ai.StartAi(PieceColor.White);
        scene.Driver.Host.RunFrames(framesBeforeStop);
        Assert.Equal(framesBeforeStop > 1, scene.Controller.IsPieceClicked);
        ai.StopAI();
        // Runs well past the 60-frame wait for the square's click, so a routine left alive would
        // have started the move by now.
        scene.Driver.Host.RunFrames(180);

        Assert.False(scene.Controller.DidMoveStart);
        Assert.Equal(0, scene.Controller.moveAmount);
        Assert.Equal(PieceColor.White, scene.Game.CurrentPlayer);
    }

    [Fact]
    public void ComputerPawnsBecomeQueensWithoutInput()
    {
        // Both sides are the computer's, so the promotion needs no choice; in this test the pawns run.
        var scene = new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION);
        scene.Controller.whitePlayerType = PlayerType.AI;
        scene.Controller.blackPlayerType = PlayerType.AI;
        AI ai = Computer(scene, AiDifficulty.NORMAL);

        // At most 12 moves are played, and the loop ends early once a queen is on the board.
        for (int move = 0; move < 12 && !scene.Game.FindAllPieces().Exists(p => p.Type == PieceType.Queen); move++)
        {
            // Remembered because the condition below detects the end of the move by the change of
            // side.
            PieceColor mover = scene.Game.CurrentPlayer;
            // The scene starts the computer after each move; where it does not, the test does.
            Assert.True(scene.Driver.Host.RunUntil(() =>
            {
                // Evaluated again and again while frames run, so it starts a turn only when none
                // is running, no move is under way and the same side is still to move. Otherwise
                // it could start a second turn on top of the scene's own.
                if (!ai.IsTurnRunning && !scene.Controller.DidMoveStart && scene.Controller.CanPlay && scene.Game.CurrentPlayer == mover)
                {
                    ai.StartAi(mover);
                }

                // Waits for the move to finish on screen as well as for the side to change,
                // because the board and scene are compared right after.
                return scene.Game.CurrentPlayer != mover && !scene.Controller.DidMoveStart && scene.Controller.CanPlay;
            }, 60 * 30));
            scene.AssertBoardAndSceneAgree();
        }

        // The first pawn to arrive stands on its last row as a queen.
        Piece queen = Assert.Single(scene.Game.FindAllPieces(), p => p.Type == PieceType.Queen);
        // Rows count from 0, so White promotes on row 7 and Black on row 0.
        Assert.Equal(queen.Color == PieceColor.White ? 7 : 0, queen.Row);
        Assert.Single(scene.Game.FindAllPieces(), p => p.Type == PieceType.Pawn);
    }

    /// <summary>
    /// Hiding a piece touches only the scene; the board still holds it, so the search goes on
    /// offering its moves. Column 6, row 1, level 0 is the square the log calls Gx2 L:1.
    /// </summary>
    [Fact]
    public void AMoveWhosePieceIsNotShownGivesWayToTheNextBest()
    {
        // In the promotion test the pawn's two moves score highest; the pawn is not shown.
        var scene = new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION);
        AI ai = Computer(scene, AiDifficulty.NORMAL);
        scene.Controller.GetActiveVisualPiece(6, 1, 0)!.Owner.SetActive(false);
        using LogCapture log = Log.Capture();

        ai.StartAi(PieceColor.White);
        Assert.True(scene.Driver.Host.RunUntil(() => scene.Controller.DidMoveStart, 300));
        Assert.True(scene.Driver.RunUntilMoveEnded());

        // One line for each of the pawn's two moves: both were tried and dropped before a king
        // move was played.
        Assert.Equal(new[] { "No visual piece could be found! At Gx2 L:1", "No visual piece could be found! At Gx2 L:1" },
            Lines(log, l => l.Text.StartsWith("No visual piece", StringComparison.Ordinal)));
        Assert.Equal(2, Lines(log, l => l.Text == "Pawn score: 1.25").Count);
        // The king has moved; the pawn stands where it stood.
        Assert.Null(scene.Game.GetPiece(4, 0, 0));
        Assert.Equal(PieceType.Pawn, scene.Game.GetPiece(6, 1, 0)!.Type);
        Assert.Equal(PieceColor.Black, scene.Game.CurrentPlayer);
    }

    /// <summary>
    /// With the pawn and the king both hidden, none of White's seven moves can be clicked.
    /// </summary>
    [Fact]
    public void WithNoMoveShownTheBoardGoesToTheHumanSide()
    {
        var scene = new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION);
        AI ai = Computer(scene, AiDifficulty.NORMAL);
        scene.Controller.GetActiveVisualPiece(6, 1, 0)!.Owner.SetActive(false);
        scene.Controller.GetActiveVisualPiece(4, 0, 0)!.Owner.SetActive(false);
        using LogCapture log = Log.Capture();

        ai.StartAi(PieceColor.White);
        scene.Driver.Host.RunFrames(60);

        // Seven failed attempts, one for each collected move, followed by a single error for the
        // turn as a whole.
        Assert.Equal(7, Lines(log, l => l.Text.StartsWith("No visual piece", StringComparison.Ordinal)).Count);
        Assert.Equal(new[] { "AI could not play any of its 7 moves: no visual piece for them" },
            Lines(log, l => l.Level == LogLevel.Error));
        // The turn passes to Black although no move was made, so the move count stays at 0.
        Assert.Equal(PieceColor.Black, scene.Game.CurrentPlayer);
        Assert.Equal(0, scene.Controller.moveAmount);
    }

    /// <summary>The scene's computer player, or one added to the scene as the controller would have it.</summary>
    /// <summary>Every square's piece, as text, to compare a whole board.</summary>
    private static string Rows(ChessGame game)
    {
        // Walks level, row, column in a fixed order and writes a dot for an empty square. Each
        // piece also adds its own stored coordinates, so the text changes even if a piece stays on
        // its square but its position fields were left altered.
        var text = new System.Text.StringBuilder();
        for (int level = 0; level < game.LevelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    Chess.Piece? piece = game.Board[level, row, column].Piece;
                    text.Append(piece == null ? "." : piece.Color + piece.Type.ToString() + piece.Column + piece.Row + piece.Level + ";");
                }
            }
        }

        return text.ToString();
    }

    /// <summary>Two levels with the computer against itself: the view follows its moves (against a person it stays put).</summary>
    private static SceneGame AgainstItself()
    {
        // Both sides are given to the computer, as the camera tests need: with a person on one
        // side the view would not change level.
        var scene = new SceneGame(2, 0, 1);
        scene.Controller.whitePlayerType = PlayerType.AI;
        scene.Controller.blackPlayerType = PlayerType.AI;
        return scene;
    }

    private static AI Computer(SceneGame scene, AiDifficulty difficulty)
    {
        World world = scene.Driver.World;
        // Reuses the scene's computer player if there is one, so that two do not act in the same
        // world.
        AI ai = world.FindBehaviour<AI>() ?? world.CreateObject("AI").AddBehaviour<AI>();
        ai.Init(scene.Game, difficulty);
        // This frame is spent before the caller starts a turn, so frame counts must begin after
        // this method returns.
        scene.Driver.Host.RunFrame();
        return ai;
    }

    /// <summary>
    /// Runs one move through <see cref="AI.ExecuteMove"/> and gives the frame of the piece's click,
    /// with the frames of the square's click and of the camera's change of level (-1 for none).
    /// </summary>
    private static int ClickFrames(SceneGame scene, AI ai, string text, out int tileFrame, out int cameraFrame)
    {
        // The text is only parsed and turned into a move here; legality is not checked, and an
        // empty source square would fail on the next use of the piece.
        ParsedMove parsed = Notation.ParseMove(text, scene.Game.LevelCount);
        Piece piece = scene.Game.GetPiece(parsed.FromColumn, parsed.FromRow, parsed.FromLevel)!;
        var move = new PossibleMove(piece, piece.GetPosition(), new Position(parsed.ToColumn, parsed.ToRow, parsed.ToLevel),
            MoveType.Can);
        HeadlessHost host = scene.Driver.Host;
        World world = scene.Driver.World;
        // Noted before the routine starts, so a camera change is measured against the level the
        // view began on.
        int level = CameraManager.GetCurrentLevel(world);
        ai.StartRoutine(ai.ExecuteMove(move));
        Assert.True(host.RunUntil(() => scene.Controller.IsPieceClicked, 10));
        int pieceFrame = world.FrameCount;
        cameraFrame = -1;
        // Gives up after 200 frames. The square's frame then reads 200 after the piece's, which
        // fails the callers' checks for 60 or 120.
        while (!scene.Controller.DidMoveStart && world.FrameCount - pieceFrame < 200)
        {
            host.RunFrame();
            // Only the first change is kept; later ones do not overwrite it.
            if (cameraFrame < 0 && CameraManager.GetCurrentLevel(world) != level)
            {
                cameraFrame = world.FrameCount;
            }
        }

        // The square's click is recognised by the move starting, so this is the frame in which
        // DidMoveStart was first seen.
        tileFrame = world.FrameCount;
        return pieceFrame;
    }

    /// <summary>
    /// The square must be occupied: on an empty one reading the type throws, which fails the test.
    /// </summary>
    private static (PieceType, PieceColor) Piece(SceneGame scene, string square)
    {
        (int column, int row, int level) = Rules.Fixture.Square(square);
        Piece piece = scene.Game.GetPiece(column, row, level)!;
        return (piece.Type, piece.Color);
    }

    /// <summary>
    /// Keeps the order in which the lines were logged, so callers can compare whole sequences and
    /// not just counts.
    /// </summary>
    private static List<string> Lines(LogCapture log, Predicate<LogLine> which) =>
        log.Lines.Where(l => which(l)).Select(l => l.Text).ToList();
}

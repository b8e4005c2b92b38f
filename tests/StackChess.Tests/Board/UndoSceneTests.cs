/*
 * Plays moves in the headless scene, presses undo through the driver and checks that rules, shown
 * pieces, history, marker and on-screen text all return to the earlier position. Most tests then
 * play on, because a wrongly restored turn, first-move flag or castling right shows up only in the
 * next move. Games against the computer either script its replies through ComputerMoves or let the
 * real search run. In both, one undo must remove the human move together with the reply.
 */
using System.Numerics;
using Chess;
using Engine;
using Engine.Diagnostics;

namespace StackChess.Tests.Board;

/// <summary>Control+Z in the running scene: the position before the latest human move comes back, pieces and rules alike.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class UndoSceneTests
{
    /// <summary>
    /// Two undos in a row, then a new move. Three moves are played, so the history goes from three
    /// entries to two, to one, and back to two with d7-d5.
    /// </summary>
    [Fact]
    public void UndoTakesBackTheLatestMoveAndASecondUndoTheOneBefore()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1e7-1e5", "1g1-1f3");
        int history = game.Controller.MovesList.Count;
        using LogCapture log = Log.Capture();

        game.Driver.Undo();
        // The knight must be back on g1, where its move began, with White to move again.
        AssertUndone(game, "1g1", PieceColor.White, history - 1);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Removing ", StringComparison.Ordinal));
        Assert.Null(game.Game.GetPiece(5, 2, 0));

        // The snapshot is used up: the record, cut a move shorter, is played again.
        game.Driver.Undo();
        game.AssertBoardAndSceneAgree();
        Assert.Equal(["1e2-1e4"], game.Controller.Record.Moves);
        // The pawn stands on e7 again, so Black's e7-e5 was taken back as well and Black is to
        // move.
        Assert.NotNull(game.Game.GetPiece(4, 6, 0));
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
        Assert.Equal(history - 2, game.Controller.MovesList.Count);

        // Play goes on from the restored position, counted and recorded as before.
        game.Play("1d7-1d5");
        Assert.Equal(history - 1, game.Controller.MovesList.Count);
        Assert.Equal(history - 1, game.Controller.moveAmount);
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
    }

    /// <summary>
    /// Castling moves two pieces in one turn, so its undo must put both back and touch nothing
    /// else. White's bishop leaves f1 for the second level to clear the king's path.
    /// </summary>
    [Fact]
    public void UndoAfterCastlingTakesBackTheCastlingAlone()
    {
        var game = new SceneGame(2);
        game.Play("1e2-1e4", "1e7-1e5", "1g1-1f3", "1c8-1c6", "1f1-2f2", "1g8-1h6", "1e1-1g1");
        // Seven moves have been played and the snapshot counts six: it holds the position just
        // before the castling.
        Assert.Equal(6, game.Controller.Record.SnapshotMoves);

        game.Driver.Undo();
        game.AssertBoardAndSceneAgree();
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        Assert.Equal((PieceType.King, PieceType.Rook), (game.Game.GetPiece(4, 0, 0)!.Type, game.Game.GetPiece(7, 0, 0)!.Type));
        // Black's knight is still on h6 and g8 is empty, so the move before the castling was left
        // alone.
        Assert.Equal(PieceType.Knight, game.Game.GetPiece(7, 5, 0)!.Type);
        Assert.Null(game.Game.GetPiece(6, 7, 0));
        Assert.Equal(6, game.Controller.Record.Moves.Count);

        // The king may castle again, as the position before the castling allowed.
        game.Play("1e1-1g1");
        // The rook on f1 shows that a full castling took place, not a bare king move.
        Assert.Equal(PieceType.Rook, game.Game.GetPiece(5, 0, 0)!.Type);
    }

    /// <summary>
    /// Checks state that the squares alone don't show: the en passant chance and a pawn's
    /// first-move flag.
    /// </summary>
    [Fact]
    public void UndoRestoresThePiecesAsTheyWere()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1a7-1a6", "1e4-1e5", "1d7-1d5");

        // The en passant open before White's move is open again after it is taken back.
        game.Play("1h2-1h3");
        game.Driver.Undo();
        game.Play("1e5-1d6");
        // White's pawn landed on d6, yet the black pawn on d5 is gone, which happens only when the
        // capture was taken as en passant.
        Assert.Null(game.Game.GetPiece(3, 4, 0));

        // A pawn put back on its start square keeps its double step.
        game.Play("1b7-1b5");
        game.Driver.Undo();
        Assert.True(game.Game.GetPiece(1, 6, 0)!.FirstMove);
        game.Play("1b7-1b5");
        // The replayed double step clears the flag again, so the restored pawn behaves like one
        // that had never moved.
        Assert.False(((PawnPiece)game.Game.GetPiece(1, 4, 0)!).FirstMove);
    }

    [Fact]
    public void AgainstTheComputerUndoTakesBackItsReplyWithTheHumanMove()
    {
        var game = new SceneGame(1);
        // Black is handed to the computer after the scene is built, and its replies are then given
        // move by move, which keeps the position known.
        game.Controller.blackPlayerType = PlayerType.AI;
        game.Play("1e2-1e4");
        ComputerMoves.Play(game, "1d7-1d5");

        // The computer's pawn, put back on its start square, may step two squares again.
        game.Driver.Undo();
        // One undo removed both e2-e4 and d7-d5; otherwise the pawn would not be standing on d7.
        Assert.True(game.Game.GetPiece(3, 6, 0)!.FirstMove);
        game.Play("1e2-1e4");
        ComputerMoves.Play(game, "1d7-1d5");
        game.Play("1e4-1d5");
        ComputerMoves.Play(game, "1d8-1d5");

        game.Driver.Undo();
        game.AssertBoardAndSceneAgree();
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        // Two captures on d5 are undone at once: White's pawn returns to e4, Black's pawn
        // reappears on d5 and the queen is back on d8.
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(4, 3, 0)!.Type);
        Assert.Equal(PieceColor.Black, game.Game.GetPiece(3, 4, 0)!.Color);
        Assert.Equal(PieceType.Queen, game.Game.GetPiece(3, 7, 0)!.Type);

        // The marker is on the piece now standing where the latest started move (the computer's) began.
        Assert.Same(game.Controller.GetActiveVisualPiece(3, 7, 0)!.Owner, game.Controller.LastPlayedPieceMark!.Owner.Parent);
        // The same capture is played again to show that the restored pawns are live in the rules
        // as well as on screen.
        game.Play("1e4-1d5");
        Assert.Equal(PieceColor.White, game.Game.GetPiece(3, 4, 0)!.Color);
    }

    [Fact]
    public void EachUndoAgainstTheComputerTakesBackTheHumanMoveAndLeavesNoReplyInTheHistory()
    {
        var game = new SceneGame(1);
        game.Controller.blackPlayerType = PlayerType.AI;
        game.Play("1g1-1f3");
        ComputerMoves.Play(game, "1g8-1f6");
        // The count is taken after the first exchange, which stays; each later round must come
        // back to exactly this number.
        int history = game.Controller.MovesList.Count;
        using LogCapture log = Log.Capture();

        // The same exchange played and taken back three times: each undo names the knight's move.
        for (int round = 0; round < 3; round++)
        {
            game.Play("1e2-1e4");
            ComputerMoves.Play(game, "1e7-1e5");
            game.Driver.Undo();
            Assert.Equal(history, game.Controller.MovesList.Count);
        }

        // Three undos give three lines naming White's pawn and none naming a Black piece, so the
        // human move is the one reported although the reply goes too.
        Assert.Equal(3, log.Lines.Count(l => l.Text.StartsWith("Removing White Pawn", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Removing Black", StringComparison.Ordinal));
        Assert.True(game.Game.GetPiece(4, 6, 0)!.FirstMove);
        Assert.True(game.Game.GetPiece(4, 1, 0)!.FirstMove);
        game.AssertBoardAndSceneAgree();
    }

    /// <summary>
    /// The undo comes while Black's answer is still being worked out, so only White's e2-e4 has
    /// been played and the start position must return. The second pass begins where the first
    /// ended, which also proves that play can go on after the computer was stopped.
    /// </summary>
    [Fact]
    public void UndoWhileTheComputerThinksStopsIt()
    {
        var game = new SceneGame(1);
        game.Controller.blackPlayerType = PlayerType.AI;
        AI ai = game.Driver.World.FindBehaviour<AI>()!;
        Engine.Hosting.HeadlessHost host = game.Driver.Host;

        // Once while it searches, once with its piece chosen and the square still to click.
        foreach (bool pieceChosen in new[] { false, true })
        {
            game.Play("1e2-1e4");
            ai.StartAi(PieceColor.Black);
            if (pieceChosen)
            {
                // IsPieceClicked turns true once the computer has picked its piece; the wait is
                // limited to 120 frames so that a stalled search fails here.
                Assert.True(host.RunUntil(() => game.Controller.IsPieceClicked, 120));
            }

            game.Driver.Undo();
            // Four seconds pass before anything is checked, giving a computer that was not stopped
            // the time to act.
            host.RunSeconds(4f);

            // A computer left running would still click its piece and show its reach.
            Assert.Null(game.Controller.CurrentPiece);
            Assert.False(game.Controller.SelectedQuad!.ActiveSelf);
            game.AssertBoardAndSceneAgree();
            Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
            Assert.Equal(PieceType.Pawn, game.Game.GetPiece(4, 1, 0)!.Type);
            Assert.Equal(0, game.Controller.moveAmount);
            Assert.Empty(game.Controller.MovesList);
            // All sixteen Black pieces and the full pawn rank are checked, so a late computer move
            // by a pawn or a capture would be noticed.
            Assert.Equal(16, game.Game.FindAllPieces(PieceColor.Black).Count);
            for (int column = 0; column < 8; column++)
            {
                Assert.Equal(PieceType.Pawn, game.Game.GetPiece(column, 6, 0)!.Type);
            }
        }
    }

    /// <summary>
    /// White's opening came from the computer, so there is no human move to return to. The undo
    /// must be refused with a logged reason while the board, the turn and the move count stay as
    /// they are. The message is compared in full, so rewording it breaks this test.
    /// </summary>
    [Fact]
    public void NoUndoBeforeTheFirstHumanMoveWhenTheComputerPlaysWhite()
    {
        var game = new SceneGame(1);
        game.Controller.whitePlayerType = PlayerType.AI;
        ComputerMoves.Play(game, "1e2-1e4");
        using LogCapture log = Log.Capture();

        game.Driver.Undo();
        Assert.Contains(log.Lines, l => l.Text == "We can't let undo now, because it's White AI's turn");
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(4, 3, 0)!.Type);
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
        Assert.Equal(1, game.Controller.moveAmount);
    }

    /// <summary>
    /// Stops the capture e4xd5 halfway. Only the unfinished move is dropped: the two moves already
    /// completed still count.
    /// </summary>
    [Fact]
    public void UndoWhileAMoveIsShownStopsItAndTheNextMoveCounts()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1d7-1d5");
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(4, 3, 0)!.Owner, 0));
        // The second click lands on the black pawn itself, not on its tile, and still starts the
        // capture.
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(3, 4, 0)!.Owner, 0));
        // Half a second is long enough for the move to have started and too short for it to end,
        // as DidMoveStart confirms.
        game.Driver.Host.RunSeconds(0.5f);
        Assert.True(game.Controller.DidMoveStart);

        game.Driver.Undo();
        Assert.False(game.Controller.DidMoveStart);
        // Five more seconds let anything left over from the stopped move run out, so a capture
        // that finished late would show up below.
        game.Driver.Host.RunSeconds(5f);
        game.AssertBoardAndSceneAgree();
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(3, 4, 0)!.Type);
        Assert.Equal(PieceColor.Black, game.Game.GetPiece(3, 4, 0)!.Color);
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        Assert.Equal(2, game.Controller.moveAmount);

        game.Play("1e4-1d5");
        // The count goes from two to three, so the stopped attempt left no entry and the repeated
        // capture is counted once.
        Assert.Equal(3, game.Controller.moveAmount);
        Assert.Equal(3, game.Controller.MovesList.Count);
        Assert.Equal(PieceColor.White, game.Game.GetPiece(3, 4, 0)!.Color);
    }

    /// <summary>
    /// After f3, e5 and g4 the queen mates on h4. Undoing that must clear the game-over flag, the
    /// check state and the notice, and give the turn back to Black.
    /// </summary>
    [Fact]
    public void UndoAfterAMateLetsPlayGoOn()
    {
        var game = new SceneGame(1);
        game.Play("1f2-1f3", "1e7-1e5", "1g2-1g4", "1d8-1h4");
        Assert.True(game.Game.IsGameOver);
        UIController hud = game.Controller.UICont!;
        Assert.True(hud.GameOverNotifText!.Owner.ActiveInHierarchy);
        Assert.Equal(hud.BlackPlayer + " " + hud.WinsStr + " · mate on level 1", hud.GameOverNotifText.Text);

        game.Driver.Undo();
        Assert.False(game.Game.IsGameOver);
        // ActiveSelf shows that the notice itself was switched off, not merely hidden by a parent.
        Assert.False(hud.GameOverNotifText.Owner.ActiveSelf);
        Assert.Equal(CheckState.NoCheck, game.Game.CheckState);
        Assert.Equal(hud.BlackPlayer, hud.TurnNotifText!.Text);
        // The queen takes another way, to e7, which the pawn left empty, and the turn passes to
        // White as in a normal game.
        game.Play("1d8-1e7");
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
    }

    /// <summary>
    /// In the tour a visited square is marked as used, so an undo must release the square it leaves
    /// and keep the earlier ones. Going a1, b3, c5 and back one move frees c5 while b3 stays used.
    /// </summary>
    [Fact]
    public void UndoInTheKnightsTourFreesTheSquare()
    {
        var game = new SceneGame(1, mode: GameMode.KNIGHTS_TOUR_CLASSICAL_RULES);
        game.Driver.CloseInfoBox();
        // The info box is closed first, and the click on the a1 tile settles where the knight
        // starts.
        Assert.True(game.Driver.Click(game.Controller.GetVisualTile(0, 0, 0).Owner, 0));
        game.Play("1a1-1b3", "1b3-1c5");
        Assert.True(game.Controller.GetVisualTile(2, 4, 0).isUsedInKnightsTour);

        game.Driver.Undo();
        game.AssertBoardAndSceneAgree();
        Assert.Equal(PieceType.Knight, game.Game.GetPiece(1, 2, 0)!.Type);
        Assert.False(game.Controller.GetVisualTile(2, 4, 0).isUsedInKnightsTour);
        Assert.True(game.Controller.GetVisualTile(1, 2, 0).isUsedInKnightsTour);
        game.Play("1b3-1c5");
        Assert.True(game.Controller.GetVisualTile(2, 4, 0).isUsedInKnightsTour);
    }

    /// <summary>
    /// Here the computer chooses its own reply, so the test can't name the square beforehand and
    /// takes it from the history.
    /// </summary>
    [Fact]
    public void AfterUndoingTheComputersReplyTheMarkerSitsOnThePieceThatMadeIt()
    {
        var game = new SceneGame(1, blackAi: true);
        game.Play("1e2-1e4");
        ChessBoardManager controller = game.Controller;
        // The turn alone is not enough: the reply must also have finished showing and the scene
        // must accept input before the undo is pressed.
        Assert.True(game.Driver.Host.RunUntil(
            () => game.Game.CurrentPlayer == PieceColor.White && controller.CanPlay && !controller.DidMoveStart, GameDriver.MAX_MOVE_FRAMES));
        // Read before the undo, which takes the reply back; src is the square the reply started
        // from.
        Position reply = controller.MovesList[^1].move.src;

        game.Driver.Undo();
        game.AssertBoardAndSceneAgree();

        // The latest started move is the computer's reply: the marker is on its piece, back on the square it left.
        VisualPiece replier = controller.GetVisualPieceAtPosition(reply)!;
        Assert.Equal(PieceColor.Black, replier.PColor);
        SceneObject mark = controller.LastPlayedPieceMark!.Owner;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Same(replier.Owner, mark.Parent);
        Vector3 square = controller.GetVisualTile(reply.column, reply.row, reply.level).Owner.Position;
        // Only X and Z are compared, so the marker's height above the tile is left open.
        Assert.True(MathF.Abs(mark.Position.X - square.X) < 1e-3f && MathF.Abs(mark.Position.Z - square.Z) < 1e-3f);
    }

    /// <summary>
    /// The moves taken back are the castling and the knight's jump from f6 to g4. The knight must
    /// therefore stand on f6 again and carry the marker, although it is not on its first square.
    /// </summary>
    [Fact]
    public void AnUndoOfACastlingAgainstTheComputerPutsTheMarkerBackOnItsPiece()
    {
        var game = new SceneGame(1);
        game.Controller.blackPlayerType = PlayerType.AI;
        game.Play("1e2-1e4");
        ComputerMoves.Play(game, "1b8-1c6");
        game.Play("1g1-1f3");
        ComputerMoves.Play(game, "1a7-1a6");
        game.Play("1f1-1c4");
        ComputerMoves.Play(game, "1g8-1f6");
        game.Play("1e1-1g1");
        Assert.Equal(PieceType.Rook, game.Game.GetPiece(5, 0, 0)!.Type);
        ComputerMoves.Play(game, "1f6-1g4");

        // The castling and the reply go; the bishop's move and the knight's first jump stay.
        game.Driver.Undo();
        game.AssertBoardAndSceneAgree();
        Assert.Equal((PieceType.Bishop, PieceType.Knight), (game.Game.GetPiece(2, 3, 0)!.Type, game.Game.GetPiece(5, 5, 0)!.Type));
        SceneObject mark = game.Controller.LastPlayedPieceMark!.Owner;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Same(game.Controller.GetActiveVisualPiece(5, 5, 0)!.Owner, mark.Parent);

        // The king reaches g1 again, so the undo restored the right to castle along with the
        // pieces.
        game.Play("1e1-1g1");
        Assert.Equal(PieceType.King, game.Game.GetPiece(6, 0, 0)!.Type);
    }

    /// <summary>
    /// Against the computer an undo takes its reply back too, though the history keeps its entry: the
    /// last-move marks on the boards and on the map show the move that led to the restored position.
    /// </summary>
    [Fact]
    public void AfterAnUndoTheLastMoveMarksShowTheMoveNowLatest()
    {
        // Two undos are compared: the first leaves no move at all, so nothing may be marked; the
        // second leaves Black's d7-d5 as the latest move.
        var game = new SceneGame(1);
        game.Controller.blackPlayerType = PlayerType.AI;
        BoardMarks marks = game.Driver.World.FindBehaviour<BoardMarks>()!;
        StackMap map = game.Driver.World.FindBehaviour<StackMap>()!;
        // The map's panel is switched on before play because its square colours are read below.
        map.Panel!.SetActive(true);

        game.Play("1e2-1e4");
        ComputerMoves.Play(game, "1d7-1d5");
        SceneObject from = game.Driver.World.Find("LastMoveFrom")!;
        SceneObject to = game.Driver.World.Find("LastMoveTo")!;
        game.Driver.Undo();
        // A frame runs after the undo before the marks are read, here and after the second undo.
        game.Driver.Host.RunFrame();
        Assert.Null(marks.LastMove);
        Assert.False(from.ActiveInHierarchy || to.ActiveInHierarchy);
        // The squares of both undone moves, d7, d5, e2 and e4, must have lost their marks.
        Assert.False(MapMarks(map, 3, 6) || MapMarks(map, 3, 4) || MapMarks(map, 4, 1) || MapMarks(map, 4, 3));

        game.Play("1e2-1e4");
        ComputerMoves.Play(game, "1d7-1d5");
        game.Play("1g1-1f3");
        ComputerMoves.Play(game, "1b8-1c6");
        game.Driver.Undo();
        game.Driver.Host.RunFrame();
        VisualTile d7 = game.Controller.GetVisualTile(3, 6, 0);
        VisualTile d5 = game.Controller.GetVisualTile(3, 4, 0);
        // The marks fall back to the reply before the undone pair, a move by the computer, not to
        // the last human move.
        Assert.Equal((d7, d5), marks.LastMove);
        Assert.True(to.ActiveInHierarchy);
        Assert.Equal(d5.Owner.Position.X, to.Position.X, 3);
        Assert.Equal(d5.Owner.Position.Z, to.Position.Z, 3);
        Assert.True(MapMarks(map, 3, 6) && MapMarks(map, 3, 4));
        // The four squares of the undone knight moves, b8, c6, g1 and f3, must stay plain on the
        // map.
        Assert.False(MapMarks(map, 1, 7) || MapMarks(map, 2, 5) || MapMarks(map, 6, 0) || MapMarks(map, 5, 2));
    }

    /// <summary>The map paints a square of the latest move in amber, redder than blue; the board's own tones are bluer.</summary>
    private static bool MapMarks(StackMap map, int column, int row)
    {
        Engine.Rendering.Color4 colour = map.ColourOf(column, row, 0);
        return colour.R > colour.B;
    }

    /// <summary>The scene shows the rules' position, the mover's piece is back, and the history lost one entry.</summary>
    private static void AssertUndone(SceneGame game, string moverSquare, PieceColor toMove, int history)
    {
        // Agreement is checked first, so the later checks on the rules board hold for the shown
        // pieces too.
        game.AssertBoardAndSceneAgree();
        (int column, int row, int level) = Rules.Fixture.Square(moverSquare);
        Assert.NotNull(game.Game.GetPiece(column, row, level));
        Assert.Equal(toMove, game.Game.CurrentPlayer);
        Assert.Equal(history, game.Controller.MovesList.Count);
        // The move counter must equal the value stored in moveAmountBeforeUndo, separately from
        // the length of the history.
        Assert.Equal(game.Controller.moveAmountBeforeUndo, game.Controller.moveAmount);
        Assert.True(game.Controller.CanPlay);
        Assert.False(game.Controller.DidMoveStart);
        VisualPiece marked = game.Controller.GetActiveVisualPiece(column, row, level)!;
        // The marker must be a child of the very piece that was moved back, compared by reference.
        Assert.Same(marked.Owner, game.Controller.LastPlayedPieceMark!.Owner.Parent);
    }
}

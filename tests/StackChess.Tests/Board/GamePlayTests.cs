/*
 * Plays scripted games on one, two and three levels through SceneGame, then compares the rules
 * state in game.Game with the visual pieces, counter and move list in game.Controller. Squares are
 * written as level, file and rank, while GetPiece takes zero-based column, row and level, so 1e4
 * is (4, 3, 0). The moves of a script build on each other, so changing one can make a later one
 * illegal. Sharing one collection keeps these tests from running in parallel with others that
 * touch the same static state.
 */
using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Board;

/// <summary>Whole moves through the scene's click path and simulated time, checked against the rules after every move.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class GamePlayTests
{
    /// <summary>
    /// The game has 10 + 1 + 3 + 5 = 19 moves. The two castlings add no record and do not advance
    /// the counter, which leaves the 17 checked at the end.
    /// </summary>
    [Fact]
    public void OneLevelGameWithEveryCaptureCastlingAndEnPassant()
    {
        var game = new SceneGame(1);
        using LogCapture log = Log.Capture();
        // Melee (pawn), fireball (queen), arrows (bishops), both castlings, en passant.
        game.Play("1e2-1e4", "1d7-1d5", "1e4-1d5", "1d8-1d5", "1b1-1c3", "1d5-1a5", "1g1-1f3", "1c8-1g4", "1f1-1e2", "1b8-1c6");
        // Both values are read just before White castles, so finding them unchanged afterwards
        // shows that castling is left out of the history.
        int moves = game.Controller.moveAmount;
        int history = game.Controller.MovesList.Count;
        game.Play("1e1-1g1");
        Assert.Equal(PieceType.Rook, game.Game.GetPiece(5, 0, 0)!.Type);
        Assert.Equal((moves, history), (game.Controller.moveAmount, game.Controller.MovesList.Count));
        // After the walk the king on g1 and the rook on f1 must face forward again: yaw 0 for
        // White, 180 for Black's king below.
        Assert.Equal(0f, game.Controller.GetActiveVisualPiece(6, 0, 0)!.Owner.Yaw, 2);
        Assert.Equal(0f, game.Controller.GetActiveVisualPiece(5, 0, 0)!.Owner.Yaw, 2);
        game.Play("1g4-1f3", "1e2-1f3", "1e8-1c8");
        Assert.Equal(PieceType.Rook, game.Game.GetPiece(3, 7, 0)!.Type);
        Assert.Equal(180f, game.Controller.GetActiveVisualPiece(2, 7, 0)!.Owner.Yaw, 2);
        game.Play("1d2-1d4", "1h7-1h6", "1d4-1d5", "1e7-1e5", "1d5-1e6");
        // The capturing pawn lands on e6, (4, 5), but its victim stood on e5, (4, 4), so the
        // square to find empty is not the move's target.
        Assert.Null(game.Game.GetPiece(4, 4, 0));
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
        Assert.Contains(log.Lines, l => l.Text == "Start attack move");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // Every move but the two castlings was recorded once, with the counter after its start.
        Assert.Equal(17, game.Controller.MovesList.Count);
        Assert.Equal(17, game.Controller.moveAmount);
        Assert.Equal(game.Controller.MovesList.Count, game.Controller.MovesList[^1].moveAmount);
    }

    [Fact]
    public void MovesAcrossLevels()
    {
        // The pawn keeps column and row and goes from level index 0 to 2. The knight goes from (6,
        // 0, 0) to (2, 0, 2), which is two columns and one level, taken twice.
        var game = new SceneGame(3);
        // A pawn's two-level step, then a knight's second jump.
        game.Play("1e2-3e2", "1e7-1e5", "1g1-3c1");
        Assert.Equal(PieceType.Knight, game.Game.GetPiece(2, 0, 2)!.Type);
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(4, 1, 2)!.Type);
    }

    [Fact]
    public void EnPassantBetweenLevels()
    {
        // Black's double step on level 2 goes from (4, 6, 1) to (4, 4, 1) and skips (4, 5, 1). The
        // white pawn on (4, 4, 0) takes by moving one row ahead and one level up onto the skipped
        // square.
        var game = new SceneGame(2, 0, 1);
        game.Play("1e2-1e4", "2a7-2a6", "1e4-1e5", "2e7-2e5", "1e5-2e6");
        Assert.Null(game.Game.GetPiece(4, 4, 1));
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(4, 5, 1)!.Type);
    }

    [Fact]
    public void KnightsTourPlacementAndFirstMoves()
    {
        var game = new SceneGame(1, mode: GameMode.KNIGHTS_TOUR_CLASSICAL_RULES);
        Assert.Empty(game.Controller.GetChessGame().FindAllPieces());
        Assert.Empty(game.Driver.World.FindBehaviours<VisualPiece>());
        game.Driver.CloseInfoBox();
        Assert.True(game.Controller.isPlacingKnightForKnightsTour);
        VisualTile start = game.Controller.GetVisualTile(0, 0, 0);
        // The click on an empty tile places the knight: the placing flag drops, one visual piece
        // appears, the tile counts as used and the knight is already selected for its first jump.
        Assert.True(game.Driver.Click(start.Owner, 0));
        Assert.False(game.Controller.isPlacingKnightForKnightsTour);
        Assert.Single(game.Driver.World.FindBehaviours<VisualPiece>());
        Assert.True(start.isUsedInKnightsTour);
        Assert.True(game.Controller.IsPieceClicked);
        Assert.False(game.Controller.UICont!.KnightsTourStartTileInfoBox!.ActiveSelf);
        game.Play("1a1-1b3", "1b3-1c5");
        Assert.True(game.Controller.GetVisualTile(1, 2, 0).isUsedInKnightsTour);
        // The knight is selected again after each jump; a used square is no longer offered.
        Assert.True(game.Controller.IsPieceClicked);
        Assert.False(game.Controller.GetVisualTile(1, 2, 0).isClickable);
    }

    [Fact]
    public void APawnOnTheLastRowBecomesAQueenAndTheTurnPasses()
    {
        var game = new SceneGame(1);
        // The pawn captures its way from g4 over h5, g6 and f7 to g8. The last move carries no
        // promotion letter and still ends with a queen, which checks the king on f8.
        game.Play("1g2-1g4", "1h7-1h5", "1g4-1h5", "1g7-1g6", "1h5-1g6", "1f8-1g7", "1g6-1f7", "1e8-1f8", "1f7-1g8");
        VisualPiece queen = game.Controller.GetActiveVisualPiece(6, 7, 0)!;
        Assert.Equal((PieceType.Queen, PieceColor.White), (queen.PType, queen.PColor));
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
        Assert.Equal(CheckState.Check, game.Game.CheckState);
        // The mark has to hang under the new queen's object, not under the pawn that she replaced.
        Assert.Equal(queen.Owner, game.Controller.LastPlayedPieceMark!.Owner.Parent);
        Assert.True(game.Controller.CanPlay);
    }

    [Fact]
    public void ARefusedMoveLeavesTheGameAlone()
    {
        var game = new SceneGame(1);
        // Three squares ahead is no pawn move. PlayMove reports the refusal by returning false,
        // and the counter must not have moved.
        Assert.False(game.Driver.PlayMove("1e2-1e5"));
        Assert.Equal(0, game.Controller.moveAmount);
        game.AssertBoardAndSceneAgree();
    }
}

/*
 * Checks how the game is judged after a move: check, checkmate, stalemate and bare kings, and
 * whose turn follows. Fixture.Play runs the complete commit, including promotion. Calls to
 * game.Play with false as the last argument make a half move, which leaves the turn and the result
 * open until a later step completes it. Positions that were only set up are judged through
 * JudgeSideToMove.
 */
using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Rules;

public class GameEndTests
{
    [Fact]
    public void ACheckWithAnEscapeHandsTheTurnOver()
    {
        ChessGame game = Fixture.Place(1, "wK1g1 wR1a1 bK1g8");
        Fixture.Play(game, "1a1-1a8");
        Assert.Equal(CheckState.Check, game.CheckState);
        Assert.False(game.IsGameOver);
        Assert.Equal(PieceColor.Black, game.CurrentPlayer);
        // The rook on a8 attacks along the whole back rank, so stepping to f8 would leave the king
        // in check.
        Assert.Equal(MoveType.Threat, Fixture.Verdict(Fixture.LegalGrid(game, "1g8"), "1f8"));
    }

    [Fact]
    public void CheckmateEndsTheGameForTheMoverAndKeepsTheTurn()
    {
        ChessGame game = Fixture.Place(1, "wK1g1 wR1a1 bK1g8 bP1f7 bP1g7 bP1h7");
        Fixture.Play(game, "1a1-1a8");
        Assert.Equal(CheckState.CheckMate, game.CheckState);
        Assert.True(game.IsGameOver);
        Assert.False(game.IsDraw);
        Assert.Equal(PieceColor.White, game.WinnerPlayer);
        // After mate the turn is not handed over: CurrentPlayer stays with the mover, who is also
        // the winner.
        Assert.Equal(PieceColor.White, game.CurrentPlayer);
    }

    [Fact]
    public void StalemateIsADrawAfterTheMoveThatMadeIt()
    {
        ChessGame game = Fixture.Place(1, "wK1c7 wP1b5 bK1a8");
        // Capturing starts before the move because the draw is logged while the move is being
        // committed.
        using var capture = Log.Capture();
        Fixture.Play(game, "1b5-1b6");
        Assert.Equal(CheckState.NoCheck, game.CheckState);
        Assert.True(game.IsGameOver);
        Assert.True(game.IsDraw);
        Assert.Contains("IsDraw: True", capture.Texts(LogLevel.Info));
    }

    [Fact]
    public void TwoBareKingsDrawAtOnce()
    {
        ChessGame game = Fixture.Place(2, "wK1a1 wR2e5 bK2e6", PieceColor.Black);
        // The king takes the last piece that is not a king, so the draw comes from this capture
        // itself.
        Fixture.Play(game, "2e6-2e5");
        Assert.True(game.IsGameOver);
        Assert.True(game.IsDraw);
    }

    [Fact]
    public void AHalfMoveSetsOnlyTheCheckState()
    {
        // The pawn on the last row, not yet promoted, leaves Black stalemated; nothing is decided.
        ChessGame game = Fixture.Place(1, "wK1h3 wP1g7 bK1h1");
        game.Play(Fixture.At(game, "1g7"), 6, 7, 0, false);
        Assert.False(game.IsGameOver);
        Assert.False(game.IsDraw);
        Assert.Equal(CheckState.NoCheck, game.CheckState);
        // The turn has not passed either, because the false argument leaves the move unfinished.
        Assert.Equal(PieceColor.White, game.CurrentPlayer);
    }

    [Fact]
    public void APromotionIsJudgedWithTheNewPiece()
    {
        // As a pawn on g8 it leaves g1 free; as a rook it stalemates.
        ChessGame stalemate = Fixture.Place(1, "wK1h3 wP1g7 bK1h1");
        Fixture.Play(stalemate, "1g7-1g8", PieceType.Rook);
        Assert.IsType<RookPiece>(Fixture.At(stalemate, "1g8"));
        Assert.True(stalemate.IsGameOver);
        Assert.True(stalemate.IsDraw);

        // As a pawn on b8 it stalemates; as a rook it mates.
        ChessGame mate = Fixture.Place(1, "wK1f7 wP1g6 wP1b7 bK1h8");
        Fixture.Play(mate, "1b7-1b8", PieceType.Rook);
        Assert.Equal(CheckState.CheckMate, mate.CheckState);
        Assert.True(mate.IsGameOver);
        Assert.False(mate.IsDraw);
        Assert.Equal(PieceColor.White, mate.WinnerPlayer);
    }

    [Fact]
    public void APromotedPieceTakesTheNextIdAndPassesTheTurn()
    {
        ChessGame game = Fixture.Place(1, "wK1a1 wP1e7 bK1h5");
        // Read before the move, since the promotion uses up this id: the knight must get exactly
        // this number.
        int next = game.NextPieceId;
        Fixture.Play(game, "1e7-1e8", PieceType.Knight);
        Piece knight = Fixture.At(game, "1e8");
        Assert.IsType<KnightPiece>(knight);
        Assert.Equal(next, knight.id);
        Assert.Equal(PieceColor.Black, game.CurrentPlayer);
    }

    [Fact]
    public void CastlingIsJudgedOnceTheRookHasMoved()
    {
        ChessGame game = Fixture.Place(1, "wK1e1 wR1h1 bK1f8 bP1a7");
        Piece king = Fixture.At(game, "1e1");
        Piece rook = Fixture.At(game, "1h1");

        // Castling takes two calls. The king's half leaves White to move and nothing judged; the
        // rook's half, with true, completes the turn.
        game.Play(king, 6, 0, 0, false);
        Assert.Equal(CheckState.NoCheck, game.CheckState);
        Assert.Equal(PieceColor.White, game.CurrentPlayer);

        game.Play(rook, 5, 0, 0, true);
        // The check exists only now: from f1 the rook looks up the open f-file at the king on f8.
        Assert.Equal(CheckState.Check, game.CheckState);
        Assert.Equal(PieceColor.Black, game.CurrentPlayer);
    }

    [Fact]
    public void SetUpPositionsAreJudgedForTheSideToMove()
    {
        ChessGame mated = Fixture.Place(1, "wK1g1 wR1a8 bK1g8 bP1f7 bP1g7 bP1h7", PieceColor.Black);
        mated.JudgeSideToMove();
        Assert.Equal(CheckState.CheckMate, mated.CheckState);
        // The winner is worked out from the position alone, although no move has been played.
        Assert.Equal(PieceColor.White, mated.WinnerPlayer);

        ChessGame quiet = Fixture.Place(1, "wK1g1 wR1a7 bK1g8");
        quiet.JudgeSideToMove();
        Assert.Equal(CheckState.NoCheck, quiet.CheckState);
        Assert.False(quiet.IsGameOver);
    }

    [Fact]
    public void CheckMateControlAsksTheOtherSide()
    {
        ChessGame game = Fixture.Place(1, "wK1g1 wR1a8 bK1g8 bP1f7 bP1g7 bP1h7", PieceColor.Black);
        // The argument names the attacking side: White gets true because Black is mated, and Black
        // gets false because the king on g1 is not.
        Assert.True(game.CheckMateControl(PieceColor.White));
        Assert.False(game.CheckMateControl(PieceColor.Black));
    }
}

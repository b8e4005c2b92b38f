/*
 * Runs the same move through CommitMove and CommitMoveUnjudged on two equal games and compares the
 * outcome as text. Set builds a game and plays the preparing moves, Legal turns a move's text into
 * the arguments both methods take, and Picture writes down the state that must agree. A second
 * test passes verdicts whose rook or victim is absent and expects an unchanged game and one logged
 * error from each method.
 */
using System.Text;
using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// The game's commit and the search's unjudged commit are layers on one board change: every special
/// move leaves the same position through either, and a move that cannot be made is refused alike.
/// </summary>
public class CommitLayersTests
{
    /// <summary>Levels, pieces, moves played first, the move, its promotion, the kind then on the destination, a square emptied beside the mover's own.</summary>
    public static TheoryData<int, string, string, string, PieceType, PieceType, string> SpecialMoves => new()
    {
        { 1, "wK1e1 wR1a1 wR1h1 bK1e8", "", "1e1-1g1", PieceType.Queen, PieceType.King, "1h1" },
        { 1, "wK1e1 wR1a1 wR1h1 bK1e8", "", "1e1-1c1", PieceType.Queen, PieceType.King, "1a1" },
        { 1, "wP1e2 bP1d4 wK1a1 bK1h8", "1e2-1e4", "1d4-1e3", PieceType.Queen, PieceType.Pawn, "1e4" },
        { 3, "wP1e2 bP3e3 wK1a1 bK3h8", "1e2-3e2", "3e3-2e2", PieceType.Queen, PieceType.Pawn, "3e2" },
        { 2, "wP1d2 bN2d3 bP1d3 wK1h1 bK2h8", "1d2-2d3", "1d3-2d2", PieceType.Queen, PieceType.Pawn, "2d3" },
        { 1, "wP1b7 wK1e1 bK1h8", "", "1b7-1b8", PieceType.Queen, PieceType.Queen, "" },
        { 1, "wP1b7 wK1e1 bK1h8", "", "1b7-1b8", PieceType.Rook, PieceType.Rook, "" },
        { 1, "wP1b7 wK1e1 bK1h8", "", "1b7-1b8", PieceType.Bishop, PieceType.Bishop, "" },
        { 1, "wP1b7 wK1e1 bK1h8", "", "1b7-1b8", PieceType.Knight, PieceType.Knight, "" },
        { 1, "wQ1d1 bR1d7 wK1a1 bK1h8", "", "1d1-1d7", PieceType.Queen, PieceType.Queen, "" },
        { 1, "wP1e2 wK1a1 bK1h8 bP1d4", "", "1e2-1e4", PieceType.Queen, PieceType.Pawn, "" },
        { 3, "wP1e2 wK1a1 bK3h8", "", "1e2-3e2", PieceType.Queen, PieceType.Pawn, "" },
    };

    /// <summary>
    /// The promotion is passed in every row but matters only where a pawn reaches the last row: a
    /// castling row passes Queen and still expects a King on the destination.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpecialMoves))]
    public void BothLayersLeaveTheSamePosition(int levels, string pieces, string first, string move, PieceType promotion,
        PieceType landed, string emptied)
    {
        // Two games are needed because a commit changes its board, and each mover must be the
        // piece of its own game.
        ChessGame judged = Set(levels, pieces, first);
        ChessGame unjudged = Set(levels, pieces, first);
        (Piece mover, int column, int row, int level, MoveType verdict) = Legal(judged, move);
        judged.CommitMove(mover, column, row, level, verdict, promotion);
        (mover, column, row, level, verdict) = Legal(unjudged, move);
        unjudged.CommitMoveUnjudged(mover, column, row, level, verdict, promotion);

        Assert.Equal(Picture(judged), Picture(unjudged));
        // Equal pictures would also result if both methods made the same mistake, so the landed
        // kind and the emptied square are checked against the row's own values.
        Assert.Equal(landed, judged.GetPiece(column, row, level)!.Type);
        if (emptied.Length > 0)
        {
            // The rook's corner after castling or the victim's square after en passant, neither of
            // which is the mover's start or destination.
            Assert.Null(judged.GetPiece(Fixture.Square(emptied).Column, Fixture.Square(emptied).Row, Fixture.Square(emptied).Level));
        }
    }

    /// <summary>A castling without its rook and an en passant without its victim: one error, nothing changed, in either layer.</summary>
    [Theory]
    [InlineData("wK1e1 bK1e8", "1e1", "1g1", MoveType.Castling, "No rook to castle with at H1")]
    [InlineData("wP1d5 wK1a1 bK1h8", "1d5", "1e6", MoveType.EnPassant, "EnPassantPawn is null")]
    public void AMissingRookOrVictimIsOneErrorAndChangesNothing(string pieces, string from, string to, MoveType verdict,
        string error)
    {
        foreach (bool judging in new[] { true, false })
        {
            var log = new RecordingLog();
            ChessGame game = Fixture.Place(1, pieces);
            // Attached after the pieces are placed, so the list holds only what the commit itself
            // reports.
            game.Log = log;
            string before = Picture(game);
            (int column, int row, int level) = Fixture.Square(to);
            if (judging)
            {
                // The verdict comes straight from the row and not from a legal grid, so the commit
                // itself has to find that the rook or the victim is missing.
                game.CommitMove(Fixture.At(game, from), column, row, level, verdict);
            }
            else
            {
                game.CommitMoveUnjudged(Fixture.At(game, from), column, row, level, verdict);
            }

            // Pieces, their flags and the side to move must all be as before; a king already moved
            // when the rook is found missing would show here.
            Assert.Equal(before, Picture(game));
            Assert.Equal([error], log.Errors);
        }
    }

    private static ChessGame Set(int levels, string pieces, string first)
    {
        ChessGame game = Fixture.Place(levels, pieces);
        // An empty text plays nothing, because empty entries are dropped; otherwise it would yield
        // one empty move.
        foreach (string move in first.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Fixture.Play(game, move);
        }

        return game;
    }

    /// <summary>
    /// Reads the verdict from the legal grid of the start square but does not check that it allows
    /// the move, so a row must name a legal one.
    /// </summary>
    private static (Piece Mover, int Column, int Row, int Level, MoveType Verdict) Legal(ChessGame game, string move)
    {
        string[] squares = move.Split('-');
        (int column, int row, int level) = Fixture.Square(squares[1]);
        return (Fixture.At(game, squares[0]), column, row, level, Fixture.Verdict(Fixture.LegalGrid(game, squares[0]), squares[1]));
    }

    /// <summary>The board with each piece's history flags, the en-passant pawn and victim, the side to move and whether it is in check.</summary>
    private static string Picture(ChessGame game)
    {
        // Pieces are written in the order FindAllPieces gives them, so two pictures are comparable
        // only for games set up and played alike.
        var text = new StringBuilder();
        foreach (Piece piece in game.FindAllPieces())
        {
            text.Append(piece.GetAbbrevetion()).Append(Fixture.Name(piece.Column, piece.Row, piece.Level))
                .Append(piece.FirstMove ? 'f' : '-').Append(piece.TwoSquareMoved ? 't' : '-').Append(' ');
        }

        Piece? victim = game.FindEnPassantVictim(game.CurrentPlayer);
        // A missing pawn or victim adds nothing to the text, so one present in just one of the
        // games makes the pictures differ.
        text.Append("| ep ").Append(game.EnPassantPawn?.id).Append(" victim ").Append(victim?.id)
            .Append(" | ").Append(game.CurrentPlayer).Append(game.CheckState == CheckState.NoCheck ? " free" : " in check");
        return text.ToString();
    }

    /// <summary>
    /// Keeps errors in the order they come and drops information, so the test can require exactly
    /// one error whatever else is logged.
    /// </summary>
    private sealed class RecordingLog : IRulesLog
    {
        public List<string> Errors { get; } = [];

        public void Info(string text)
        {
        }

        public void Error(string text) => Errors.Add(text);
    }
}

/*
 * Compares the fast answers of ChessGame with slow ones worked out from WhereCanMove on many
 * random boards. MightTake, GivesTake and MarkIllegalMoves each have a test, run for several level
 * counts. RandomPosition fills the board for the last two, and LeavesKingAttacked is the slow
 * reference for legality. The positions need not be reachable in a real game: a side may have
 * several kings or none, and pawns may stand on any row.
 */
using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// The legality test computes only the pieces whose kind could reach a king at all, asks them by a
/// walk towards the king instead of their whole grid, and tries a move only against the attackers
/// that could matter; these tests hold each shortcut to the pieces' own move generation.
/// </summary>
public class AttackShortcutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void EveryCaptureAPieceCanMakeLiesWhereTheShortcutLooks(int levels)
    {
        // The seed depends only on the level count, so a failing row replays the same boards.
        // Adding or moving a random call changes every position after it.
        var random = new Random(levels * 7919);
        for (int position = 0; position < 150; position++)
        {
            ChessGame game = Fixture.Place(levels, "");
            for (int i = 0; i < 14; i++)
            {
                game.PlacePiece((PieceType)(random.Next(6) + 1), random.Next(2) == 0 ? PieceColor.White : PieceColor.Black, random.Next(8), random.Next(8), random.Next(levels));
            }

            foreach (Piece piece in game.FindAllPieces())
            {
                if (random.Next(3) == 0)
                {
                    piece.FirstMove = false;
                }

                MoveType[,,] grid = piece.WhereCanMove(game);
                // Only one direction is checked: a capture on the grid must never be ruled out by
                // MightTake, but MightTake may say yes to a square the piece cannot take.
                foreach (string square in Fixture.SquaresWith(grid, MoveType.Take))
                {
                    (int column, int row, int level) = Fixture.Square(square);
                    Assert.True(ChessGame.MightTake(piece, column, row, level),
                        piece.GetAbbrevetion() + Fixture.Name(piece.Column, piece.Row, piece.Level) + " takes on " + square);
                }
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void TheWalkTowardsASquareAnswersAsTheWholeGrid(int levels)
    {
        var random = new Random(levels * 104729);
        for (int position = 0; position < 150; position++)
        {
            ChessGame game = RandomPosition(random, levels, 18);
            foreach (Piece piece in game.FindAllPieces())
            {
                // A knight jumps, so it has no line of squares to walk along and is left out of
                // the comparison.
                if (piece.Type == PieceType.Knight)
                {
                    continue;
                }

                MoveType[,,] grid = piece.WhereCanMove(game);
                foreach (Piece target in game.FindAllPieces())
                {
                    if (target.Color != piece.Color)
                    {
                        // The grid is indexed level, row, column, while GivesTake takes column,
                        // row, level. Here both answers must agree, yes as well as no.
                        bool takes = grid[target.Level, target.Row, target.Column] == MoveType.Take;
                        Assert.True(takes == game.GivesTake(piece, target.Column, target.Row, target.Level),
                            piece.GetAbbrevetion() + Fixture.Name(piece.Column, piece.Row, piece.Level) + " on "
                            + Fixture.Name(target.Column, target.Row, target.Level) + ": the grid says " + takes);
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    public void TheLegalityFilterFindsWhatTryingEveryAttackerFinds(int levels)
    {
        var random = new Random(levels * 15485863);
        for (int position = 0; position < 60; position++)
        {
            ChessGame game = RandomPosition(random, levels, 14);
            PieceColor mover = random.Next(2) == 0 ? PieceColor.White : PieceColor.Black;
            // The random pieces may include no king of this side, so one is added to give the
            // filter something to protect.
            game.PlacePiece(PieceType.King, mover, random.Next(8), random.Next(8), random.Next(levels));
            foreach (Piece piece in game.FindAllPieces(mover))
            {
                MoveType[,,] raw = piece.WhereCanMove(game);
                // MarkIllegalMoves writes its verdicts into the array it is given, so it works on
                // a copy and raw still tells which squares to try.
                var filtered = (MoveType[,,])raw.Clone();
                game.MarkIllegalMoves(piece, filtered);
                // Castling and en passant are not tried, because the slow reference moves one
                // piece and empties only the square it lands on.
                foreach (string square in Fixture.SquaresWith(raw, MoveType.Can).Concat(Fixture.SquaresWith(raw, MoveType.Take)))
                {
                    bool attacked = LeavesKingAttacked(game, piece, square);
                    // The filter must mark a move as Threat exactly when it leaves a king of the
                    // mover's side open to capture.
                    Assert.True(attacked == (Fixture.Verdict(filtered, square) == MoveType.Threat),
                        piece.GetAbbrevetion() + Fixture.Name(piece.Column, piece.Row, piece.Level) + " to " + square
                        + ": trying every attacker says " + (attacked ? "illegal" : "legal"));
                }
            }
        }
    }

    /// <summary>Pieces of both sides anywhere, some moved, kings with a random count of level changes.</summary>
    private static ChessGame RandomPosition(Random random, int levels, int pieces)
    {
        ChessGame game = Fixture.Place(levels, "");
        for (int i = 0; i < pieces; i++)
        {
            game.PlacePiece((PieceType)(random.Next(6) + 1), random.Next(2) == 0 ? PieceColor.White : PieceColor.Black,
                random.Next(8), random.Next(8), random.Next(levels));
        }

        foreach (Piece piece in game.FindAllPieces())
        {
            // About one piece in three counts as already moved.
            piece.FirstMove = random.Next(3) != 0;
            if (piece is KingPiece king)
            {
                king.timesThatHeMovedBetweenLevels = random.Next(6);
            }
        }

        return game;
    }

    /// <summary>Makes the move on the board, asks the whole grid of every piece of the other side, and takes the move back.</summary>
    private static bool LeavesKingAttacked(ChessGame game, Piece piece, string square)
    {
        (int column, int row, int level) = Fixture.Square(square);
        Position from = piece.GetPosition();
        // The captured piece has to be read before the square is overwritten, or it could not be
        // put back.
        Piece? captured = game.GetPiece(column, row, level);
        game.Board[from.level, from.row, from.column].Piece = null;
        game.Board[level, row, column].Piece = piece;
        // A piece keeps its own coordinates besides the board's reference to it, so both must
        // change together. A moving king is then looked up on its new square below.
        piece.SetPosition(new Position(column, row, level));
        bool attacked = false;
        foreach (Piece attacker in game.FindAllPieces(game.GetOpponentColor(piece.Color)))
        {
            MoveType[,,] grid = attacker.WhereCanMove(game);
            foreach (Piece king in game.FindAllPieces(piece.Color))
            {
                // With several kings on the side, one of them being attacked is enough.
                attacked |= king.Type == PieceType.King && grid[king.Level, king.Row, king.Column] == MoveType.Take;
            }
        }

        piece.SetPosition(from);
        game.Board[from.level, from.row, from.column].Piece = piece;
        // For a move to an empty square captured is null, which empties the square again. The
        // caller goes on with the same game, so the board must end as it began.
        game.Board[level, row, column].Piece = captured;
        return attacked;
    }
}

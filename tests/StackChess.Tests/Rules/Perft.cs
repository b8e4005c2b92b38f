using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// Counts the leaves of the legal-move tree the way the rules tool does: every playable verdict of
/// every piece of the side to move, a pawn reaching the last row four times, each move committed
/// through the game's own path and the other side then to move.
/// </summary>
internal static class Perft
{
    private static readonly PieceType[] PROMOTIONS = [PieceType.Queen, PieceType.Rook, PieceType.Bishop, PieceType.Knight];

    public static long Count(ChessGame game, int depth)
    {
        var states = new GameState[depth + 1];
        for (int i = 0; i <= depth; i++)
        {
            states[i] = new GameState();
        }

        return Count(game, depth, states);
    }

    /// <summary>The moves of the side to move, as "1e2-1e4" (with a promotion letter where it promotes).</summary>
    public static List<string> Moves(ChessGame game)
    {
        var moves = new List<string>();
        foreach (Piece piece in game.FindAllPieces(game.CurrentPlayer))
        {
            MoveType[,,] grid = piece.WhereCanMove(game);
            game.MarkIllegalMoves(piece, grid);
            ForEachPlayable(grid, (level, row, column, _) =>
            {
                string move = Fixture.Name(piece.Column, piece.Row, piece.Level) + "-" + Fixture.Name(column, row, level);
                if (Promotes(piece, row))
                {
                    moves.AddRange(new[] { "q", "r", "b", "n" }.Select(letter => move + letter));
                }
                else
                {
                    moves.Add(move);
                }
            });
        }

        return moves;
    }

    private static long Count(ChessGame game, int depth, GameState[] states)
    {
        PieceColor mover = game.CurrentPlayer;
        long leaves = 0;
        foreach (Piece piece in game.FindAllPieces(mover))
        {
            MoveType[,,] grid = piece.WhereCanMove(game);
            game.MarkIllegalMoves(piece, grid);
            ForEachPlayable(grid, (level, row, column, verdict) =>
            {
                bool promotes = Promotes(piece, row);
                if (depth == 1)
                {
                    leaves += promotes ? 4 : 1;
                    return;
                }

                int choices = promotes ? 4 : 1;
                for (int choice = 0; choice < choices; choice++)
                {
                    game.SaveState(states[depth]);
                    game.CommitMove(piece, column, row, level, verdict, PROMOTIONS[choice]);
                    game.SetWhoseTurnIs(game.GetOpponentColor(mover));
                    leaves += Count(game, depth - 1, states);
                    game.RestoreState(states[depth]);
                }
            });
        }

        return leaves;
    }

    private static bool Promotes(Piece piece, int row) => piece.Type == PieceType.Pawn && (row == 0 || row == 7);

    private static void ForEachPlayable(MoveType[,,] grid, Action<int, int, int, MoveType> visit)
    {
        for (int level = 0; level < grid.GetLength(0); level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    MoveType verdict = grid[level, row, column];
                    if (verdict is MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant)
                    {
                        visit(level, row, column, verdict);
                    }
                }
            }
        }
    }
}

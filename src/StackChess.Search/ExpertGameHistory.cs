namespace Chess;

/// <summary>
/// The positions a game went through, as the EXPERT computer sees them from its turns: the position
/// of each of its turns and the one its move left. The opponent's move in between is one ply, so the
/// list is the game's whole history while every turn follows the computer's last move by one legal
/// move; when it does not (a takeback, a new game, a position set up), the history starts afresh.
/// </summary>
public sealed class ExpertGameHistory
{
    private readonly List<ulong> mKeys = [];
    private ChessGame? mAfterOwnMove;

    /// <summary>The keys of the positions before <paramref name="root"/>, oldest first, for the search of its turn.</summary>
    public IReadOnlyList<ulong> Before(ChessGame root)
    {
        if (mAfterOwnMove == null || !LeadsTo(mAfterOwnMove, ExpertZobrist.Hash(root)))
        {
            mKeys.Clear();
        }

        mAfterOwnMove = null;
        return mKeys;
    }

    /// <summary>Notes the turn's position and the one <paramref name="move"/> (a move of the search on <paramref name="root"/>) leaves.</summary>
    public void Played(ChessGame root, PossibleMove move)
    {
        mKeys.Add(ExpertZobrist.Hash(root));
        ChessGame after = root.CopyPosition();
        Piece piece = after.PieceAt(move.src.column, move.src.row, move.src.level)
            ?? throw new InvalidOperationException("no piece on the square the move starts from");
        // The piece's grid finds the pawn an en-passant capture takes.
        piece.WhereCanMove(after);
        after.CommitMoveUnjudged(piece, move.dst.column, move.dst.row, move.dst.level, move.moveType);
        mKeys.Add(ExpertZobrist.Hash(after));
        mAfterOwnMove = after;
    }

    /// <summary>Whether one legal move of the side to move in <paramref name="position"/> gives the position of <paramref name="key"/>.</summary>
    private static bool LeadsTo(ChessGame position, ulong key)
    {
        var saved = new GameState();
        position.SaveState(saved);
        PieceColor mover = position.CurrentPlayer;
        foreach (Piece piece in position.FindAllPieces(mover))
        {
            MoveType[,,] grid = piece.WhereCanMove(position);
            position.MarkIllegalMoves(piece, grid);
            for (int level = 0; level < grid.GetLength(0); level++)
            {
                for (int row = 0; row < 8; row++)
                {
                    for (int column = 0; column < 8; column++)
                    {
                        if (!GameMoves.IsPlayable(grid[level, row, column]))
                        {
                            continue;
                        }

                        position.CommitMoveUnjudged(piece, column, row, level, grid[level, row, column]);
                        bool same = ExpertZobrist.Hash(position) == key;
                        position.RestoreState(saved);
                        if (same)
                        {
                            return true;
                        }

                        // the grid found the en-passant victim; a restore forgets it, so find it again
                        piece.WhereCanMove(position);
                    }
                }
            }
        }

        return false;
    }
}

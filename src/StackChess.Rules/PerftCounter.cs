namespace Chess;

/// <summary>
/// Counts the leaves of the legal-move tree. At every node each piece of the side to move offers the
/// squares its legal grid marks playable; a pawn reaching row 0 or 7 offers four moves, one per new
/// piece. Every move is committed as the game commits it and taken back from a saved position.
/// </summary>
public sealed class PerftCounter
{
    private static readonly PieceType[] PROMOTIONS = [PieceType.Queen, PieceType.Rook, PieceType.Bishop, PieceType.Knight];
    private static readonly PieceType[] NO_PROMOTION = [0];

    private readonly ChessGame mGame;
    private readonly List<GameState> mStates = [];
    private readonly List<List<(Piece Piece, MoveType[,,] Grid)>> mMoves = [];

    /// <summary>Per ply, the grids handed to its pieces, reused at every node of that ply.</summary>
    private readonly List<List<MoveType[,,]>> mGrids = [];

    /// <summary>Per ply, the pieces of the side to move.</summary>
    private readonly List<List<Piece>> mPieces = [];

    public PerftCounter(ChessGame game)
    {
        mGame = game;
    }

    public long Count(int depth) => Count(depth, 0);

    /// <summary>The count below each root move, in the order the moves were found.</summary>
    public List<(string Move, long Count)> Divide(int depth)
    {
        var result = new List<(string, long)>();
        List<(Piece Piece, MoveType[,,] Grid)> moves = GenerateMoves(0);
        GameState saved = Save(0);
        foreach ((Piece piece, MoveType[,,] grid) in moves)
        {
            int fromColumn = piece.Column;
            int fromRow = piece.Row;
            int fromLevel = piece.Level;
            ForEachPlayable(grid, (verdict, column, row, level) =>
            {
                foreach (PieceType promotion in GameMoves.IsPromotion(piece, row) ? PROMOTIONS : NO_PROMOTION)
                {
                    long count = 1;
                    if (depth > 1)
                    {
                        GameMoves.Commit(mGame, piece, verdict, column, row, level, promotion);
                        count = Count(depth - 1, 1);
                        mGame.RestoreState(saved);
                    }

                    result.Add((Notation.Move(fromColumn, fromRow, fromLevel, column, row, level, promotion), count));
                }
            });
        }

        return result;
    }

    private long Count(int depth, int ply)
    {
        List<(Piece Piece, MoveType[,,] Grid)> moves = GenerateMoves(ply);
        long total = 0;
        if (depth == 1)
        {
            foreach ((Piece piece, MoveType[,,] grid) in moves)
            {
                total += CountPlayable(piece, grid);
            }

            return total;
        }

        GameState saved = Save(ply);
        foreach ((Piece piece, MoveType[,,] grid) in moves)
        {
            Span<byte> cells = MoveGrid.Cells(grid);
            for (int i = MoveGrid.NextReached(cells, 0); i >= 0; i = MoveGrid.NextReached(cells, i + 1))
            {
                var verdict = (MoveType)cells[i];
                if (!GameMoves.IsPlayable(verdict))
                {
                    continue;
                }

                int row = (i >> 3) & 7;
                PieceType[] promotions = GameMoves.IsPromotion(piece, row) ? PROMOTIONS : NO_PROMOTION;
                foreach (PieceType promotion in promotions)
                {
                    GameMoves.Commit(mGame, piece, verdict, i & 7, row, i >> 6, promotion);
                    total += Count(depth - 1, ply + 1);
                    mGame.RestoreState(saved);
                }
            }
        }

        return total;
    }

    /// <summary>
    /// Every grid of the node, computed before any move is tried: a move taken back restores the
    /// board but not the check state the king's castling test reads.
    /// </summary>
    private List<(Piece Piece, MoveType[,,] Grid)> GenerateMoves(int ply)
    {
        while (mMoves.Count <= ply)
        {
            mMoves.Add([]);
            mGrids.Add([]);
            mPieces.Add([]);
        }

        List<(Piece Piece, MoveType[,,] Grid)> moves = mMoves[ply];
        List<MoveType[,,]> grids = mGrids[ply];
        List<Piece> pieces = mPieces[ply];
        moves.Clear();
        mGame.FindAllPieces(mGame.CurrentPlayer, pieces);
        for (int i = 0; i < pieces.Count; i++)
        {
            if (grids.Count <= i)
            {
                grids.Add(mGame.CreateMoveGrid());
            }

            Piece piece = pieces[i];
            MoveType[,,] grid = grids[i];
            piece.WhereCanMove(mGame, grid);
            mGame.MarkIllegalMoves(piece, grid);
            moves.Add((piece, grid));
        }

        return moves;
    }

    /// <summary>The saved position of this ply, saved now, after the node's moves were generated.</summary>
    private GameState Save(int ply)
    {
        while (mStates.Count <= ply)
        {
            mStates.Add(new GameState());
        }

        GameState state = mStates[ply];
        mGame.SaveState(state);
        return state;
    }

    private static long CountPlayable(Piece piece, MoveType[,,] grid)
    {
        long count = 0;
        Span<byte> cells = MoveGrid.Cells(grid);
        for (int i = MoveGrid.NextReached(cells, 0); i >= 0; i = MoveGrid.NextReached(cells, i + 1))
        {
            if (GameMoves.IsPlayable((MoveType)cells[i]))
            {
                count += GameMoves.IsPromotion(piece, (i >> 3) & 7) ? PROMOTIONS.Length : 1;
            }
        }

        return count;
    }

    private static void ForEachPlayable(MoveType[,,] grid, Action<MoveType, int, int, int> action)
    {
        Span<byte> cells = MoveGrid.Cells(grid);
        for (int i = MoveGrid.NextReached(cells, 0); i >= 0; i = MoveGrid.NextReached(cells, i + 1))
        {
            var verdict = (MoveType)cells[i];
            if (GameMoves.IsPlayable(verdict))
            {
                action(verdict, i & 7, (i >> 3) & 7, i >> 6);
            }
        }
    }
}

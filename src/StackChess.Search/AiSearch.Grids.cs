namespace Chess;

/// <summary>
/// The move grids a turn's scoring reads again and again, each computed once a turn: the enemy
/// pieces' grids, our pieces' raw grids kept from collecting, and the moving piece's grid from its
/// destination, which the terms of one score share; and the hypothetical placement they are read with.
/// </summary>
public partial class AiSearch
{
    /// <summary>
    /// The enemy pieces' grids of this turn, by their index in <see cref="enemyPieces"/>, computed on
    /// first use. An enemy grid reads only the board's tiles, the enemy piece and the check state, none
    /// of which change during a turn (a hypothetical placement moves only a piece's coordinates), so
    /// each is computed once a turn instead of at every safety test.
    /// </summary>
    private MoveType[,,]?[] mEnemyGrids = [];

    /// <summary>Our pieces' raw grids from their own squares, by index in <see cref="ourPieces"/>, kept while collecting.</summary>
    private MoveType[,,]?[] mOwnGrids = [];

    private int mOwnGridCount;

    /// <summary>Squares of the enemy king's raw grid: -1 until counted this turn.</summary>
    private int mEnemyKingMoveCount = -1;

    /// <summary>The enemy king's squares that the legality filter is asked about, reused.</summary>
    private MoveType[,,]? mKingScratch;

    /// <summary>The move being scored and its piece's grid from the destination, shared by the terms of one score.</summary>
    private PossibleMove? mScoringMove;

    private MoveType[,,]? mMovedGrid;

    /// <summary>Where a piece imagined elsewhere really stands, to put it back; placements never nest.</summary>
    private readonly Position mHome = new();

    /// <summary>Forgets the grids of the previous turn.</summary>
    private void ForgetTurnGrids()
    {
        if (mEnemyGrids.Length < enemyPieces.Count)
        {
            mEnemyGrids = new MoveType[,,]?[enemyPieces.Count];
        }
        else
        {
            Array.Clear(mEnemyGrids);
        }

        mOwnGridCount = 0;
        mEnemyKingMoveCount = -1;
    }

    /// <summary>Keeps a copy of our piece's raw grid, before the legality filter writes into it.</summary>
    private void KeepOwnGrid(int index, MoveType[,,] raw)
    {
        if (mOwnGrids.Length <= index)
        {
            Array.Resize(ref mOwnGrids, Math.Max(index + 1, mOwnGrids.Length * 2));
        }

        MoveType[,,]? kept = mOwnGrids[index];
        if (kept == null || kept.Length != raw.Length)
        {
            kept = new MoveType[raw.GetLength(0), 8, 8];
            mOwnGrids[index] = kept;
        }

        Array.Copy(raw, kept, raw.Length);
        mOwnGridCount = index + 1;
    }

    /// <summary>Our piece's raw grid from its own square.</summary>
    private MoveType[,,] OwnGrid(Piece piece)
    {
        int index = ourPieces.IndexOf(piece);
        return index >= 0 && index < mOwnGridCount ? mOwnGrids[index]! : piece.WhereCanMove(chessGame);
    }

    private MoveType[,,] EnemyGrid(int index)
    {
        if (index >= mEnemyGrids.Length)
        {
            return enemyPieces[index].WhereCanMove(chessGame);
        }

        return mEnemyGrids[index] ??= enemyPieces[index].WhereCanMove(chessGame);
    }

    private MoveType[,,] EnemyGrid(Piece enemy)
    {
        int index = enemyPieces.IndexOf(enemy);
        return index >= 0 ? EnemyGrid(index) : enemy.WhereCanMove(chessGame);
    }

    /// <summary>The moving piece's grid with the piece imagined on the destination, computed once per score.</summary>
    private MoveType[,,] MovedGrid(PossibleMove move)
    {
        if (mMovedGrid != null && ReferenceEquals(move, mScoringMove))
        {
            return mMovedGrid;
        }

        Piece piece = move.piece!;
        Imagine(piece, move.dst);
        MoveType[,,] grid = piece.WhereCanMove(chessGame);
        piece.SetPosition(mHome);
        if (ReferenceEquals(move, mScoringMove))
        {
            mMovedGrid = grid;
        }

        return grid;
    }

    /// <summary>
    /// Puts the piece's coordinates on the square without touching the board, its real square kept
    /// in <see cref="mHome"/> for the caller to restore.
    /// </summary>
    private void Imagine(Piece piece, Position pos)
    {
        mHome.SetAsPiecePosition(piece);
        piece.SetPosition(pos);
    }

    private MoveType[,,] KingScratch(MoveType[,,] shape)
    {
        if (mKingScratch == null || mKingScratch.Length != shape.Length)
        {
            mKingScratch = new MoveType[shape.GetLength(0), 8, 8];
        }

        return mKingScratch;
    }
}

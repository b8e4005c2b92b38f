namespace Chess;

/// <summary>
/// Counts the leaves of the legal-move tree on the fast core, the last ply in bulk: the same counts
/// as <see cref="PerftCounter"/>, which commits every move through the game.
/// </summary>
public sealed class FastPerft
{
    /// <summary>Enough room for the legal moves of any position of a full stack.</summary>
    public const int MAX_MOVES = 4096;

    private readonly FastPosition mPosition;
    private readonly List<int[]> mMoves = [];
    private UndoRecord mUndo;

    public FastPerft(FastPosition position)
    {
        mPosition = position;
    }

    public long Count(int depth) => depth <= 0 ? 1 : Count(depth, 0);

    /// <summary>The count below each root move, in board order of the moving piece, then of the destination.</summary>
    public List<(string Move, long Count)> Divide(int depth)
    {
        int[] moves = Moves(0);
        int count = mPosition.GenerateLegal(moves);
        Array.Sort(moves, 0, count, Comparer<int>.Create(CompareInBoardOrder));
        var result = new List<(string, long)>(count);
        for (int i = 0; i < count; i++)
        {
            long leaves = 1;
            if (depth > 1)
            {
                UndoRecord undo = default;
                mPosition.Make(moves[i], ref undo);
                leaves = Count(depth - 1, 1);
                mPosition.Unmake(moves[i], undo);
            }

            result.Add((PackedMove.ToText(moves[i]), leaves));
        }

        return result;
    }

    private long Count(int depth, int ply)
    {
        int[] moves = Moves(ply);
        int count = mPosition.GenerateLegal(moves);
        if (depth == 1)
        {
            return count;
        }

        long total = 0;
        for (int i = 0; i < count; i++)
        {
            mPosition.Make(moves[i], ref mUndo);
            UndoRecord undo = mUndo;
            total += Count(depth - 1, ply + 1);
            mPosition.Unmake(moves[i], undo);
        }

        return total;
    }

    private int[] Moves(int ply)
    {
        while (mMoves.Count <= ply)
        {
            mMoves.Add(new int[MAX_MOVES]);
        }

        return mMoves[ply];
    }

    /// <summary>Queen, rook, bishop, knight: the order the promotions are listed in.</summary>
    private static int PromotionRank(int move) => PackedMove.Promotion(move) switch
    {
        PieceType.Queen => 1,
        PieceType.Rook => 2,
        PieceType.Bishop => 3,
        PieceType.Knight => 4,
        _ => 0,
    };

    private static int CompareInBoardOrder(int a, int b)
    {
        int order = PackedMove.From(a).CompareTo(PackedMove.From(b));
        if (order == 0)
        {
            order = PackedMove.To(a).CompareTo(PackedMove.To(b));
        }

        return order != 0 ? order : PromotionRank(a).CompareTo(PromotionRank(b));
    }
}

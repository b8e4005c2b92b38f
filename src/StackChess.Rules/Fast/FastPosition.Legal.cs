namespace Chess;

/// <summary>
/// The legality filter: a move stands unless it leaves the mover's own king attacked, tried on the
/// board with the captured piece (or the en-passant victim) off it; a castling is tried whole and
/// with the king alone on the square it crosses. A move of a piece other than the king, from a
/// square off every line through the king (seen from above), cannot uncover the king and is let
/// through untried while the king is not attacked (see the frontier); nor can those of a piece on
/// the frontier whose lifting alone leaves the king safe, as landing elsewhere only blocks more.
/// While the king is attacked, a move of another piece landing off the check's paths is refused.
/// </summary>
public sealed partial class FastPosition
{
    private int[] mOut = [];
    private int mOutCount;

    /// <summary>The mover's king for this generation, or −1.</summary>
    private int mOwnKing;
    private bool mOwnKingAttacked;

    /// <summary>The column squares of the king's two vertical planes, seen from above.</summary>
    private ulong mKingPlanes;

    /// <summary>Whether an enemy knight shares a vertical plane with the king, so filling a square can uncover it.</summary>
    private bool mPlaneKnight;

    /// <summary>Generation option: captures (en passant too) and promotions only.</summary>
    public const int NOISY_ONLY = 1;

    /// <summary>Generation option: a pawn reaching its last row becomes a queen only.</summary>
    public const int QUEENS_ONLY = 2;

    private int mOptions;

    /// <summary>
    /// Writes the side to move's legal moves into <paramref name="moves"/> (a pawn reaching row 0 or 7
    /// once per promotion piece: queen, rook, bishop, knight) and gives their number.
    /// </summary>
    public int GenerateLegal(int[] moves) => GenerateLegal(moves, 0);

    /// <summary>The legal moves as <see cref="GenerateLegal(int[])"/>, narrowed by <see cref="NOISY_ONLY"/> and <see cref="QUEENS_ONLY"/>.</summary>
    public int GenerateLegal(int[] moves, int options)
    {
        mOptions = options;
        mOut = moves;
        mOutCount = 0;
        PrepareLegality();
        int side = mSide;
        int[] pieces = mPieces[side];
        int count = mPieceCount[side];
        for (int i = 0; i < count; i++)
        {
            BeginPiece();
            GeneratePiece(pieces[i]);
        }

        mKnightCacheOn = false;
        mOut = [];
        return mOutCount;
    }

    /// <summary>Whether the side to move has a legal move: no moves means mate when in check, else stalemate.</summary>
    public bool HasLegalMove()
    {
        int[] buffer = mProbe;
        mOptions = 0;
        PrepareLegality();
        mOut = buffer;
        int side = mSide;
        int count = mPieceCount[side];
        for (int i = 0; i < count; i++)
        {
            mOutCount = 0;
            BeginPiece();
            GeneratePiece(mPieces[side][i]);
            if (mOutCount > 0)
            {
                mKnightCacheOn = false;
                mOut = [];
                return true;
            }
        }

        mKnightCacheOn = false;
        mOut = [];
        return false;
    }

    private readonly int[] mProbe = new int[1024];

    private void PrepareLegality()
    {
        int side = mSide;
        mOwnKing = mKing[side];
        mKnightCacheOn = false;
        if (mOwnKing == NO_SQUARE)
        {
            return;
        }

        CacheEnemyKnights(mOwnKing);

        mOwnKingAttacked = IsInCheck((PieceColor)side);
        mKingPlanes = (0xFFUL << (mOwnKing & 56)) | (0x0101010101010101UL << (mOwnKing & 7));
        if (!mOwnKingAttacked)
        {
            FindFrontier(mOwnKing);
        }
        else
        {
            FindCheckPaths(mOwnKing, mCheckPaths);
        }

        mPlaneKnight = mTables.Levels > 1 && KnightsInPlanes(mOwnKing, side ^ 1);
    }

    /// <summary>Whether lifting the piece being generated leaves its king attacked: not yet known, no, yes.</summary>
    private int mLiftExposes;

    private void BeginPiece() => mLiftExposes = UNKNOWN;

    private const int UNKNOWN = 0;
    private const int SAFE = 1;
    private const int EXPOSED = 2;

    private void Add(int from, int to, MoveType verdict)
    {
        if ((mOptions & NOISY_ONLY) != 0 && verdict is MoveType.Can or MoveType.Castling)
        {
            return;
        }

        if (IsLegal(from, to, verdict))
        {
            mOut[mOutCount++] = PackedMove.Create(from, to, verdict);
        }
    }

    private void AddPawn(int from, int to, MoveType verdict)
    {
        int row = (to >> 3) & 7;
        bool promotes = PromotionRow.IsLastRow(row);
        if (((mOptions & NOISY_ONLY) != 0 && verdict == MoveType.Can && !promotes) || !IsLegal(from, to, verdict))
        {
            return;
        }

        if (promotes && (mOptions & QUEENS_ONLY) != 0)
        {
            mOut[mOutCount++] = PackedMove.Create(from, to, verdict, PieceType.Queen);
        }
        else if (promotes)
        {
            mOut[mOutCount++] = PackedMove.Create(from, to, verdict, PieceType.Queen);
            mOut[mOutCount++] = PackedMove.Create(from, to, verdict, PieceType.Rook);
            mOut[mOutCount++] = PackedMove.Create(from, to, verdict, PieceType.Bishop);
            mOut[mOutCount++] = PackedMove.Create(from, to, verdict, PieceType.Knight);
        }
        else
        {
            mOut[mOutCount++] = PackedMove.Create(from, to, verdict);
        }
    }

    private bool IsLegal(int from, int to, MoveType verdict)
    {
        if (mOwnKing == NO_SQUARE)
        {
            return true;
        }

        if (verdict == MoveType.Castling)
        {
            int rowStart = to & ~7;
            int rookFrom = rowStart + CastlingSquares.RookFrom(to & 7);
            int rookTo = rowStart + CastlingSquares.RookTo(to & 7);
            int rook = mBoard[rookFrom];
            Shift(rookFrom, rookTo, rook);
            bool cache = mKnightCacheOn;
            mKnightCacheOn = false;
            bool whole = TrialLeavesKingSafe(from, to, NO_SQUARE);
            mKnightCacheOn = cache;
            Shift(rookTo, rookFrom, rook);
            return whole && TrialLeavesKingSafe(from, rookTo, NO_SQUARE);
        }

        if (verdict == MoveType.EnPassant)
        {
            int victim = mEnPassantPawn;
            return TrialLeavesKingSafe(from, to, victim != NO_SQUARE && (mBoard[victim] & BLACK) != (mSide << 3) ? victim : NO_SQUARE);
        }

        bool planeKnightMatters = mPlaneKnight && (((mKingPlanes >> (from & 63)) | (mKingPlanes >> (to & 63))) & 1) != 0;
        if (from != mOwnKing && mOwnKingAttacked && !planeKnightMatters && !IsOnPath(mCheckPaths, to))
        {
            return false;
        }

        // A knight in a plane of the king may be let onto it by a square filled or emptied there.
        if (from != mOwnKing && !mOwnKingAttacked && !planeKnightMatters)
        {
            if (!IsOnFrontier(from) || LiftLeavesKingSafe(from))
            {
                return true;
            }

            if (!IsOnPath(mLiftPaths, to))
            {
                return false;
            }
        }

        return TrialLeavesKingSafe(from, to, NO_SQUARE);
    }

    private bool LiftLeavesKingSafe(int from)
    {
        if (mLiftExposes == UNKNOWN)
        {
            // Off the board but not off the piece list, which the generation is walking.
            int code = mBoard[from];
            mBoard[from] = 0;
            Mark(from, code, false);
            SetTrial(from, NO_SQUARE, NO_SQUARE);
            mLiftExposes = IsAttacked(mOwnKing, mSide ^ 1, true) ? EXPOSED : SAFE;
            if (mLiftExposes == EXPOSED)
            {
                FindCheckPaths(mOwnKing, mLiftPaths);
            }

            SetTrial(NO_SQUARE, NO_SQUARE, NO_SQUARE);
            mBoard[from] = (byte)code;
            Mark(from, code, true);
        }

        return mLiftExposes == SAFE;
    }

    /// <summary>Moves the piece for the test only (no key, no flags), asks whether the king stands safe, and puts everything back.</summary>
    private bool TrialLeavesKingSafe(int from, int to, int victim)
    {
        int victimCode = 0;
        if (victim != NO_SQUARE)
        {
            victimCode = mBoard[victim];
            Lift(victim);
        }

        int captured = mBoard[to];
        if (captured != 0)
        {
            Lift(to);
        }

        int code = mBoard[from];
        Shift(from, to, code);
        int king = from == mOwnKing ? to : mOwnKing;
        SetTrial(from, to, victim);
        bool safe = !IsAttacked(king, mSide ^ 1, true);
        SetTrial(NO_SQUARE, NO_SQUARE, NO_SQUARE);
        Shift(to, from, code);
        if (captured != 0)
        {
            Put(to, captured);
        }

        if (victimCode != 0)
        {
            Put(victim, victimCode);
        }

        return safe;
    }
}

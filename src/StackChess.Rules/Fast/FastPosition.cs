namespace Chess;

/// <summary>
/// The position of a game as the search and perft see it: one byte per square, the side to move,
/// the pawn open to en passant and the kings' level changes, with side tables kept up to date by
/// every change of a square (piece lists, the levels filled in each column, the rooks, queens,
/// bishops of each column and plane). It changes only by <see cref="Make"/> and
/// <see cref="Unmake"/>, and its key is updated move by move. Its moves, verdicts and legality are
/// those of <see cref="ChessGame"/>'s rules, outside the knight's tours.
/// </summary>
public sealed partial class FastPosition
{
    /// <summary>Piece code bits: the kind in the low three bits, then Black, then "has not moved yet".</summary>
    public const int KIND_MASK = 7;

    public const int BLACK = 8;

    /// <summary>Kept only for pawns, rooks and kings, the kinds whose moves depend on it.</summary>
    public const int UNMOVED = 16;

    /// <summary>Changes of level in a row after which a king on two boards loses its diagonal level steps.</summary>
    private const int TIRED_AFTER = KingPiece.limitForHisBetweenLevelsMoves;

    private const int NO_SQUARE = -1;

    private readonly StackTables mTables;
    private readonly byte[] mBoard;
    private readonly int[][] mPieces;
    private readonly int[] mPieceCount = new int[2];
    private readonly short[] mPieceIndex;
    private readonly int[] mKing = [NO_SQUARE, NO_SQUARE];
    private readonly int[] mKingLevelMoves = new int[2];

    /// <summary>Per column square, one bit per level holding a piece.</summary>
    private readonly byte[] mColumnFilled = new byte[64];

    /// <summary>Per side and column square, one bit per level holding a rook of that side.</summary>
    private readonly byte[] mColumnRooks = new byte[2 * 64];

    /// <summary>Per side and column square, one bit per level holding a queen of that side.</summary>
    private readonly byte[] mColumnQueens = new byte[2 * 64];

    /// <summary>
    /// Per side, plane (0: the column's frontal plane, 1: the row's sideways plane) and line, the
    /// bishops and queens of that side in the plane, bit level × 8 + row (or column).
    /// </summary>
    private readonly ulong[] mPlaneSliders = new ulong[2 * 2 * 8];

    /// <summary>
    /// Per side, kind (0: every kind) and level, one bit per square of that level (row × 8 + column)
    /// holding such a piece: the level's board as the evaluation reads it.
    /// </summary>
    private readonly ulong[] mLevelBoards = new ulong[2 * 8 * ChessGame.MAX_LEVELS];

    private int mSide;
    private int mEnPassantPawn = NO_SQUARE;
    private int mEnPassantSkipped;
    private int mEnPassantForward;
    private int mEnPassantVertical;
    private ulong mKey;
    private ulong mPawnKey;

    private FastPosition(int levels)
    {
        mTables = StackTables.For(levels);
        mBoard = new byte[mTables.Squares];
        mPieces = [new int[mTables.Squares], new int[mTables.Squares]];
        mPieceIndex = new short[mTables.Squares];
        InitScratch();
    }

    public int Levels => mTables.Levels;

    public StackTables Tables => mTables;

    public PieceColor SideToMove => (PieceColor)mSide;

    /// <summary>The position key, updated move by move; equal to <see cref="ComputeKey"/> at all times.</summary>
    public ulong Key => mKey;

    /// <summary>
    /// The key of the pawns alone (each pawn's key as a piece that has moved: a pawn hash key), kept
    /// by every change of a square; the same pawns give the same key.
    /// </summary>
    public ulong PawnKey => mPawnKey;

    /// <summary>The square of the side's king, or −1 when it has none.</summary>
    public int KingSquare(PieceColor side) => mKing[(int)side];

    /// <summary>The piece code on the square (0 when empty; see <see cref="KIND_MASK"/>).</summary>
    public int CodeAt(int square) => mBoard[square];

    public int PieceCount(PieceColor side) => mPieceCount[(int)side];

    /// <summary>The square of the side's piece number <paramref name="index"/> (0 to <see cref="PieceCount"/> − 1), in no fixed order.</summary>
    public int PieceSquare(PieceColor side, int index) => mPieces[(int)side][index];

    /// <summary>One bit per level holding a piece in the column of <paramref name="columnSquare"/> (row × 8 + column).</summary>
    public int FilledLevels(int columnSquare) => mColumnFilled[columnSquare];

    /// <summary>One bit per level holding a rook or queen of the side in the column of <paramref name="columnSquare"/>.</summary>
    public int Climbers(PieceColor side, int columnSquare) =>
        mColumnRooks[((int)side * 64) + columnSquare] | mColumnQueens[((int)side * 64) + columnSquare];

    /// <summary>One bit per square of the level (row × 8 + column) holding a piece of the side.</summary>
    public ulong LevelPieces(PieceColor side, int level) => mLevelBoards[LevelBoardIndex((int)side, 0, level)];

    /// <summary>One bit per square of the level (row × 8 + column) holding a piece of the side and kind.</summary>
    public ulong LevelPieces(PieceColor side, PieceType kind, int level) => mLevelBoards[LevelBoardIndex((int)side, (int)kind, level)];

    private static int LevelBoardIndex(int side, int kind, int level) => (((side * 8) + kind) * ChessGame.MAX_LEVELS) + level;

    /// <summary>Whether the game's position can be taken over: no knight's tour, at most one king a side.</summary>
    public static bool CanRepresent(ChessGame game)
    {
        if (game.IsGameModeKnightsTour())
        {
            return false;
        }

        int[] kings = new int[2];
        int doubleSteps = 0;
        foreach (Piece piece in game.FindAllPieces())
        {
            if (piece.Type == PieceType.King)
            {
                kings[(int)piece.Color]++;
            }

            if (piece is PawnPiece { TwoSquareMoved: true })
            {
                doubleSteps++;
            }
        }

        return kings[0] <= 1 && kings[1] <= 1 && doubleSteps <= 1;
    }

    /// <summary>The game's position: its pieces with their history flags, the side to move and the pawn open to en passant.</summary>
    public static FastPosition FromGame(ChessGame game)
    {
        if (!CanRepresent(game))
        {
            throw new NotSupportedException("the fast core plays no knight's tour and at most one king a side");
        }

        var position = new FastPosition(game.LevelCount);
        foreach (Piece piece in game.FindAllPieces())
        {
            int square = StackTables.SquareAt(piece.Column, piece.Row, piece.Level);
            position.Put(square, CodeOf(piece));
            if (piece is KingPiece king)
            {
                position.mKingLevelMoves[(int)piece.Color] = king.timesThatHeMovedBetweenLevels;
            }

            if (piece is PawnPiece { TwoSquareMoved: true } pawn)
            {
                Position skipped = pawn.skippedTilePosition;
                position.mEnPassantPawn = square;
                position.mEnPassantSkipped = StackTables.SquareAt(skipped.column, skipped.row, skipped.level);
                position.mEnPassantForward = (int)pawn.forwardMovementType;
                position.mEnPassantVertical = (int)pawn.verticalMovementType;
            }
        }

        position.mSide = (int)game.CurrentPlayer;
        position.mKey = position.ComputeKey();
        return position;
    }

    /// <summary>The code of a piece of the rules: kind, side, and for pawns, rooks and kings whether it has moved.</summary>
    public static int CodeOf(Piece piece) => Code(piece.Type, piece.Color, piece.FirstMove);

    public static int Code(PieceType type, PieceColor color, bool unmoved)
    {
        int code = (int)type | (color == PieceColor.Black ? BLACK : 0);
        return unmoved && KeepsUnmoved((int)type) ? code | UNMOVED : code;
    }

    /// <summary>The key of the position worked out from scratch.</summary>
    public ulong ComputeKey()
    {
        ulong key = mSide == 1 ? PositionKeys.BlackToMove : 0UL;
        for (int square = 0; square < mBoard.Length; square++)
        {
            if (mBoard[square] != 0)
            {
                key ^= PositionKeys.Piece(mBoard[square], square);
            }
        }

        return key ^ FlagsKey();
    }

    /// <summary>The share of the en-passant pawn and the tired kings in the key.</summary>
    private ulong FlagsKey()
    {
        ulong key = 0;
        if (mEnPassantPawn != NO_SQUARE)
        {
            key ^= PositionKeys.EnPassant(mEnPassantPawn, mEnPassantSkipped, mEnPassantForward, mEnPassantVertical);
        }

        for (int side = 0; side < 2; side++)
        {
            if (IsTired(side))
            {
                key ^= PositionKeys.TiredKing(side);
            }
        }

        return key;
    }

    private bool IsTired(int side) => mTables.Levels == 2 && mKingLevelMoves[side] >= TIRED_AFTER;

    private static bool KeepsUnmoved(int kind) =>
        kind == (int)PieceType.Pawn || kind == (int)PieceType.Rook || kind == (int)PieceType.King;

    private static int SideOf(int code) => (code >> 3) & 1;

    /// <summary>Puts a piece on an empty square, keeping the side tables (not the key) up to date.</summary>
    private void Put(int square, int code)
    {
        mBoard[square] = (byte)code;
        int side = SideOf(code);
        int index = mPieceCount[side]++;
        mPieces[side][index] = square;
        mPieceIndex[square] = (short)index;
        Mark(square, code, true);
    }

    /// <summary>Takes the piece off a square, keeping the side tables (not the key) up to date.</summary>
    private void Lift(int square)
    {
        int code = mBoard[square];
        mBoard[square] = 0;
        int side = SideOf(code);
        int index = mPieceIndex[square];
        int last = mPieces[side][--mPieceCount[side]];
        mPieces[side][index] = last;
        mPieceIndex[last] = (short)index;
        Mark(square, code, false);
    }

    /// <summary>Moves a piece between squares, the destination empty, as <see cref="Lift"/> and <see cref="Put"/> together.</summary>
    private void Shift(int from, int to, int newCode)
    {
        int code = mBoard[from];
        Mark(from, code, false);
        mBoard[from] = 0;
        mBoard[to] = (byte)newCode;
        int side = SideOf(code);
        int index = mPieceIndex[from];
        mPieces[side][index] = to;
        mPieceIndex[to] = (short)index;
        Mark(to, newCode, true);
    }

    private void Mark(int square, int code, bool on)
    {
        int columnSquare = square & 63;
        int level = square >> 6;
        int side = SideOf(code);
        int levelBit = 1 << level;
        // a square is marked on only while empty and off only while held, so each mark flips the bits
        ulong squareBit = 1UL << columnSquare;
        mLevelBoards[LevelBoardIndex(side, 0, level)] ^= squareBit;
        mLevelBoards[LevelBoardIndex(side, code & KIND_MASK, level)] ^= squareBit;
        if (on)
        {
            mColumnFilled[columnSquare] |= (byte)levelBit;
        }
        else
        {
            mColumnFilled[columnSquare] &= (byte)~levelBit;
        }

        switch (code & KIND_MASK)
        {
            case (int)PieceType.Pawn:
                mPawnKey ^= PositionKeys.Piece(code & ~UNMOVED, square);
                break;
            case (int)PieceType.Rook:
                Toggle(mColumnRooks, (side * 64) + columnSquare, levelBit, on);
                break;
            case (int)PieceType.Queen:
                Toggle(mColumnQueens, (side * 64) + columnSquare, levelBit, on);
                TogglePlanes(square, side, on);
                break;
            case (int)PieceType.Bishop:
                TogglePlanes(square, side, on);
                break;
            case (int)PieceType.King:
                mKing[side] = on ? square : NO_SQUARE;
                break;
        }
    }

    private static void Toggle(byte[] masks, int index, int bit, bool on)
    {
        if (on)
        {
            masks[index] |= (byte)bit;
        }
        else
        {
            masks[index] &= (byte)~bit;
        }
    }

    private void TogglePlanes(int square, int side, bool on)
    {
        int column = square & 7;
        int row = (square >> 3) & 7;
        int level = square >> 6;
        ulong frontal = 1UL << ((level * 8) + row);
        ulong sideways = 1UL << ((level * 8) + column);
        int frontalIndex = (((side * 2) + 0) * 8) + column;
        int sidewaysIndex = (((side * 2) + 1) * 8) + row;
        if (on)
        {
            mPlaneSliders[frontalIndex] |= frontal;
            mPlaneSliders[sidewaysIndex] |= sideways;
        }
        else
        {
            mPlaneSliders[frontalIndex] &= ~frontal;
            mPlaneSliders[sidewaysIndex] &= ~sideways;
        }
    }
}

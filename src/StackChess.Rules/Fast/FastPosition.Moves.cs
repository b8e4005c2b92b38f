namespace Chess;

/// <summary>
/// Move generation over square indices, each kind's paths as the rules walk them: lines on the
/// level; climbs straight up or down through free squares and the lines of each level passed
/// (rook, queen); the diagonals of the two vertical planes, bent at most once on a free square
/// (bishop, queen); the king's 26 neighbours and castling; the pawn's steps and captures over the
/// levels and its en-passant captures. A square reached along several paths is offered once.
/// </summary>
public sealed partial class FastPosition
{
    /// <summary>One bit per square already offered by the piece being generated.</summary>
    private readonly ulong[] mSeen = new ulong[ChessGame.MAX_LEVELS];

    /// <summary>While a bishop is generated, the free square on which reaching it takes the open pawn.</summary>
    private int mBishopEnPassant = NO_SQUARE;

    private void GeneratePiece(int from)
    {
        switch (mBoard[from] & KIND_MASK)
        {
            case (int)PieceType.Pawn:
                GeneratePawn(from);
                break;
            case (int)PieceType.Knight:
                GenerateKnight(from);
                break;
            case (int)PieceType.Bishop:
                GenerateBishop(from);
                break;
            case (int)PieceType.Rook:
                GenerateRook(from);
                break;
            case (int)PieceType.Queen:
                GenerateQueen(from);
                break;
            case (int)PieceType.King:
                GenerateKing(from);
                break;
        }
    }

    private bool IsEnemy(int code) => code != 0 && ((code >> 3) & 1) != mSide;

    /// <summary>Walks one line from (not including) a square: free squares, then an enemy to take.</summary>
    private void WalkRay(int from, int[] ray, bool unique)
    {
        byte[] board = mBoard;
        for (int i = 0; i < ray.Length; i++)
        {
            int to = ray[i];
            int code = board[to];
            if (code == 0)
            {
                Offer(from, to, MoveType.Can, unique);
                continue;
            }

            if (IsEnemy(code))
            {
                Offer(from, to, MoveType.Take, unique);
            }

            return;
        }
    }

    private void Offer(int from, int to, MoveType verdict, bool unique)
    {
        if (unique)
        {
            ulong bit = 1UL << (to & 63);
            if ((mSeen[to >> 6] & bit) != 0)
            {
                return;
            }

            mSeen[to >> 6] |= bit;
        }

        Add(from, to, to == mBishopEnPassant ? MoveType.EnPassant : verdict);
    }

    /// <summary>The lines numbered <paramref name="firstDirection"/> to <paramref name="lastDirection"/> from a square, for the piece on <paramref name="pieceSquare"/>.</summary>
    private void WalkLines(int pieceSquare, int square, int firstDirection, int lastDirection, bool unique)
    {
        int[][] rays = mTables.LineRays;
        for (int direction = firstDirection; direction <= lastDirection; direction++)
        {
            WalkRay(pieceSquare, rays[(square * StackTables.LINE_DIRECTIONS) + direction], unique);
        }
    }

    /// <summary>
    /// Straight up, then straight down, through free squares: each free square is a move and the
    /// start of the lines of its level; the first piece met ends the climb, taken if an enemy.
    /// </summary>
    private void Climb(int from, int lastDirection, bool unique)
    {
        for (int step = 64; step >= -64; step -= 128)
        {
            for (int square = from + step; square >= 0 && square < mBoard.Length; square += step)
            {
                int code = mBoard[square];
                if (code != 0)
                {
                    if (IsEnemy(code))
                    {
                        Offer(from, square, MoveType.Take, unique);
                    }

                    break;
                }

                Offer(from, square, MoveType.Can, unique);
                WalkLines(from, square, 0, lastDirection, unique);
            }
        }
    }

    /// <summary>The diagonals of both vertical planes, straight or bent once on a free square.</summary>
    private void WalkPlanes(int from)
    {
        int[][] rays = mTables.PlaneRays;
        byte[] board = mBoard;
        for (int plane = 0; plane < 2; plane++)
        {
            for (int direction = 0; direction < StackTables.PLANE_DIRECTIONS; direction++)
            {
                int[] ray = rays[StackTables.PlaneIndex(from, plane, direction)];
                for (int i = 0; i < ray.Length; i++)
                {
                    int bend = ray[i];
                    int code = board[bend];
                    if (code != 0)
                    {
                        if (IsEnemy(code))
                        {
                            Offer(from, bend, MoveType.Take, true);
                        }

                        break;
                    }

                    Offer(from, bend, MoveType.Can, true);
                    WalkPlaneLeg(from, rays[StackTables.PlaneIndex(bend, plane, StackTables.CrossingA(direction))]);
                    WalkPlaneLeg(from, rays[StackTables.PlaneIndex(bend, plane, StackTables.CrossingB(direction))]);
                }
            }
        }
    }

    private void WalkPlaneLeg(int from, int[] ray)
    {
        byte[] board = mBoard;
        for (int i = 0; i < ray.Length; i++)
        {
            int to = ray[i];
            int code = board[to];
            if (code == 0)
            {
                Offer(from, to, MoveType.Can, true);
                continue;
            }

            if (IsEnemy(code))
            {
                Offer(from, to, MoveType.Take, true);
            }

            return;
        }
    }

    private void ClearSeen() => Array.Clear(mSeen, 0, mTables.Levels);

    private void GenerateRook(int from)
    {
        WalkLines(from, from, 0, 3, false);
        if (mTables.Levels > 1)
        {
            Climb(from, 3, false);
        }
    }

    private void GenerateQueen(int from)
    {
        if (mTables.Levels == 1)
        {
            WalkLines(from, from, 0, 7, false);
            return;
        }

        ClearSeen();
        WalkLines(from, from, 0, 7, true);
        WalkPlanes(from);
        Climb(from, 7, true);
    }

    private void GenerateBishop(int from)
    {
        if (mTables.Levels == 1)
        {
            WalkLines(from, from, 4, 7, false);
            return;
        }

        ClearSeen();
        mBishopEnPassant = BishopEnPassantSquare(from);
        WalkLines(from, from, 4, 7, true);
        WalkPlanes(from);
        mBishopEnPassant = NO_SQUARE;
    }

    /// <summary>
    /// The square a bishop may take the open pawn on, if its walk reaches it: the pawn changed level
    /// with a step not two rows long, and the square it skipped is free and an even number of
    /// rows, columns and levels away.
    /// </summary>
    private int BishopEnPassantSquare(int from)
    {
        int pawn = mEnPassantPawn;
        if (pawn == NO_SQUARE || !IsEnemy(mBoard[pawn]) || mEnPassantForward == (int)ForwardMovementType.TWO)
        {
            return NO_SQUARE;
        }

        int skipped = mEnPassantSkipped;
        int distance = Math.Abs(((skipped >> 3) & 7) - ((from >> 3) & 7)) + Math.Abs((skipped & 7) - (from & 7))
            + Math.Abs((skipped >> 6) - (from >> 6));
        return distance % 2 == 0 && mBoard[skipped] == 0 ? skipped : NO_SQUARE;
    }

    private void GenerateKnight(int from)
    {
        if (mTables.Levels == 1)
        {
            foreach (int to in mTables.KnightJumps[from])
            {
                int code = mBoard[to];
                if (code == 0)
                {
                    Add(from, to, MoveType.Can);
                }
                else if (IsEnemy(code))
                {
                    Add(from, to, MoveType.Take);
                }
            }

            return;
        }

        RunKnight(from);
        // The legality trials run the enemy's knights in the same scratch grid: copy the playable squares first.
        Span<int> squares = stackalloc int[mTouchedCount];
        Span<byte> verdicts = stackalloc byte[mTouchedCount];
        int count = 0;
        for (int i = 0; i < mTouchedCount; i++)
        {
            int square = mTouched[i];
            var verdict = (MoveType)mScratchVerdict[square];
            if (verdict is MoveType.Can or MoveType.Take)
            {
                squares[count] = square;
                verdicts[count++] = (byte)verdict;
            }
        }

        for (int i = 0; i < count; i++)
        {
            Add(from, squares[i], (MoveType)verdicts[i]);
        }
    }

    private void GenerateKing(int from)
    {
        int code = mBoard[from];
        int kingSide = NO_SQUARE;
        int queenSide = NO_SQUARE;
        if ((code & UNMOVED) != 0)
        {
            FindCastlings(from, ref kingSide, ref queenSide);
        }

        bool tired = IsTired(mSide);
        foreach (int to in mTables.KingSteps[from])
        {
            if (to == kingSide || to == queenSide
                || (tired && (to >> 6) != (from >> 6) && (to & 7) != (from & 7) && ((to >> 3) & 7) != ((from >> 3) & 7)))
            {
                continue;
            }

            int target = mBoard[to];
            if (target == 0)
            {
                Add(from, to, MoveType.Can);
            }
            else if (IsEnemy(target))
            {
                Add(from, to, MoveType.Take);
            }
        }

        if (kingSide != NO_SQUARE)
        {
            Add(from, kingSide, MoveType.Castling);
        }

        if (queenSide != NO_SQUARE)
        {
            Add(from, queenSide, MoveType.Castling);
        }
    }

    /// <summary>
    /// Castling on the king's level and home row, with an unmoved rook of its side in the corner and
    /// free squares between, while no piece but a king attacks it (the game's check state).
    /// </summary>
    private void FindCastlings(int king, ref int kingSide, ref int queenSide)
    {
        int rowStart = ((king >> 6) * 64) + (mSide == 0 ? 0 : 56);
        int rook = (int)PieceType.Rook | (mSide << 3) | UNMOVED;
        bool kingSideOpen = mBoard[rowStart + 7] == rook && mBoard[rowStart + 5] == 0 && mBoard[rowStart + 6] == 0;
        bool queenSideOpen = mBoard[rowStart] == rook && mBoard[rowStart + 1] == 0 && mBoard[rowStart + 2] == 0
            && mBoard[rowStart + 3] == 0;
        if ((!kingSideOpen && !queenSideOpen) || IsAttacked(king, mSide ^ 1, false))
        {
            return;
        }

        if (kingSideOpen)
        {
            kingSide = rowStart + 6;
        }

        if (queenSideOpen)
        {
            queenSide = rowStart + 2;
        }
    }
}

namespace Chess;

/// <summary>Make and unmake: the only ways the position changes.</summary>
public sealed partial class FastPosition
{
    /// <summary>
    /// Plays a move from this position's legal list as the game commits it: a castling moves the
    /// king and then the rook, an en-passant capture takes the open pawn off, a pawn reaching row 0
    /// or 7 becomes the move's promotion piece (unmoved, as a new piece is), a double step (two or
    /// more rows plus levels) opens the pawn to en passant, and the turn passes.
    /// </summary>
    public void Make(int move, ref UndoRecord undo)
    {
        int from = PackedMove.From(move);
        int to = PackedMove.To(move);
        MoveType verdict = PackedMove.Verdict(move);
        int code = mBoard[from];
        int side = mSide;
        undo.MovedCode = code;
        undo.Key = mKey;
        undo.EnPassantPawn = mEnPassantPawn;
        undo.EnPassantSkipped = mEnPassantSkipped;
        undo.EnPassantForward = mEnPassantForward;
        undo.EnPassantVertical = mEnPassantVertical;
        undo.KingLevelMoves = mKingLevelMoves[side];
        undo.CapturedCode = 0;
        undo.CapturedSquare = to;

        ulong key = mKey ^ FlagsKey() ^ PositionKeys.BlackToMove;
        int openPawn = mEnPassantPawn;
        mEnPassantPawn = NO_SQUARE;

        if (verdict == MoveType.EnPassant)
        {
            undo.CapturedSquare = openPawn;
        }

        int captured = mBoard[undo.CapturedSquare];
        if (captured != 0)
        {
            undo.CapturedCode = captured;
            key ^= PositionKeys.Piece(captured, undo.CapturedSquare);
            Lift(undo.CapturedSquare);
        }

        int kind = code & KIND_MASK;
        int newCode = code & ~UNMOVED;
        PieceType promotion = PackedMove.Promotion(move);
        if (promotion != 0)
        {
            newCode = Code(promotion, (PieceColor)side, true);
        }

        key ^= PositionKeys.Piece(code, from) ^ PositionKeys.Piece(newCode, to);
        Shift(from, to, newCode);

        if (verdict == MoveType.Castling)
        {
            int rowStart = to & ~7;
            int rookFrom = rowStart + CastlingSquares.RookFrom(to & 7);
            int rookTo = rowStart + CastlingSquares.RookTo(to & 7);
            int rook = mBoard[rookFrom];
            key ^= PositionKeys.Piece(rook, rookFrom) ^ PositionKeys.Piece(rook & ~UNMOVED, rookTo);
            Shift(rookFrom, rookTo, rook & ~UNMOVED);
        }

        if (kind == (int)PieceType.King)
        {
            mKingLevelMoves[side] = (from >> 6) == (to >> 6) ? 0 : mKingLevelMoves[side] + 1;
        }
        else if (kind == (int)PieceType.Pawn && promotion == 0)
        {
            OpenToEnPassant(from, to);
        }

        mSide = side ^ 1;
        mKey = key ^ FlagsKey();
    }

    /// <summary>Takes back the move <see cref="Make"/> played with this record.</summary>
    public void Unmake(int move, in UndoRecord undo)
    {
        int from = PackedMove.From(move);
        int to = PackedMove.To(move);
        mSide ^= 1;
        if (PackedMove.Verdict(move) == MoveType.Castling)
        {
            int rowStart = to & ~7;
            int rookTo = rowStart + CastlingSquares.RookTo(to & 7);
            Shift(rookTo, rowStart + CastlingSquares.RookFrom(to & 7), mBoard[rookTo] | UNMOVED);
        }

        Shift(to, from, undo.MovedCode);
        if (undo.CapturedCode != 0)
        {
            Put(undo.CapturedSquare, undo.CapturedCode);
        }

        mEnPassantPawn = undo.EnPassantPawn;
        mEnPassantSkipped = undo.EnPassantSkipped;
        mEnPassantForward = undo.EnPassantForward;
        mEnPassantVertical = undo.EnPassantVertical;
        mKingLevelMoves[mSide] = undo.KingLevelMoves;
        mKey = undo.Key;
    }

    /// <summary>Passes the turn without a move, as a search's null move: the en-passant chance ends as after a move.</summary>
    public void MakeNull(ref UndoRecord undo)
    {
        undo.Key = mKey;
        undo.EnPassantPawn = mEnPassantPawn;
        undo.EnPassantSkipped = mEnPassantSkipped;
        undo.EnPassantForward = mEnPassantForward;
        undo.EnPassantVertical = mEnPassantVertical;
        ulong key = mKey ^ FlagsKey() ^ PositionKeys.BlackToMove;
        mEnPassantPawn = NO_SQUARE;
        mSide ^= 1;
        mKey = key ^ FlagsKey();
    }

    public void UnmakeNull(in UndoRecord undo)
    {
        mSide ^= 1;
        mEnPassantPawn = undo.EnPassantPawn;
        mEnPassantSkipped = undo.EnPassantSkipped;
        mEnPassantForward = undo.EnPassantForward;
        mEnPassantVertical = undo.EnPassantVertical;
        mKey = undo.Key;
    }

    /// <summary>
    /// A pawn's step of two or more rows plus levels opens it to en passant, on the square it
    /// passed: the level between for a step of two levels, else the row between on its new level.
    /// </summary>
    private void OpenToEnPassant(int from, int to)
    {
        int fromRow = (from >> 3) & 7;
        int toRow = (to >> 3) & 7;
        int fromLevel = from >> 6;
        int toLevel = to >> 6;
        int rows = Math.Abs(fromRow - toRow);
        int levels = Math.Abs(fromLevel - toLevel);
        if (rows + levels < 2)
        {
            return;
        }

        mEnPassantPawn = to;
        mEnPassantForward = rows is 1 or 2 ? rows : 0;
        if (levels >= 2)
        {
            bool up = toLevel > fromLevel;
            mEnPassantVertical = up ? (int)VerticalMovementType.TO_UP : (int)VerticalMovementType.TO_DOWN;
            mEnPassantSkipped = StackTables.SquareAt(from & 7, fromRow, up ? toLevel - 1 : toLevel + 1);
        }
        else
        {
            mEnPassantVertical = 0;
            mEnPassantSkipped = StackTables.SquareAt(from & 7, toRow < fromRow ? toRow + 1 : toRow - 1, toLevel);
        }
    }
}

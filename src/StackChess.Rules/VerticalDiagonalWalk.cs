namespace Chess;

/// <summary>
/// The diagonal walks through the stack that bishops and queens share: in the frontal plane the
/// column stays fixed while level and row change together, in the sideways plane the row stays
/// fixed while level and column change together. A path may bend once, on an empty square, into any
/// of the other three directions of its plane; squares after the bend are reached in two strokes.
/// </summary>
internal static class VerticalDiagonalWalk
{
    /// <summary>Level step of each direction code; code 0 means no step has been taken yet.</summary>
    private static readonly int[] LEVEL_STEP = [0, 1, 1, -1, -1];

    /// <summary>Row step (frontal plane) or column step (sideways plane) of each direction code.</summary>
    private static readonly int[] LINE_STEP = [0, 1, -1, 1, -1];

    private static readonly int[] FRONTAL_ORDER = [1, 2, 3, 4];

    private static readonly int[] SIDEWAYS_ORDER = [1, 2, 4, 3];

    /// <summary>Walks the frontal plane from the square, depth first, at most one bend per path.</summary>
    public static void Frontal(Piece piece, int level, int row, int column, MoveType[,,] movable,
        ChessGame chessGame, int lastMoveDir, int moveCount)
    {
        if (moveCount > 1)
        {
            return;
        }

        foreach (int direction in FRONTAL_ORDER)
        {
            int count = StepCount(direction, lastMoveDir, moveCount);
            if (count > 1)
            {
                continue;
            }

            int nextLevel = level + LEVEL_STEP[direction];
            int nextRow = row + LINE_STEP[direction];
            if (piece.InnerMoveCheck(column, nextRow, nextLevel, movable, chessGame, piece.Color, count, -1))
            {
                Frontal(piece, nextLevel, nextRow, column, movable, chessGame, direction, count);
            }
        }
    }

    /// <summary>Walks the sideways plane from the square, depth first, at most one bend per path.</summary>
    public static void Sideways(Piece piece, int level, int row, int column, MoveType[,,] movable,
        ChessGame chessGame, int lastMoveDir, int moveCount)
    {
        if (moveCount > 1)
        {
            return;
        }

        foreach (int direction in SIDEWAYS_ORDER)
        {
            int count = StepCount(direction, lastMoveDir, moveCount);
            if (count > 1)
            {
                continue;
            }

            int nextLevel = level + LEVEL_STEP[direction];
            int nextColumn = column + LINE_STEP[direction];
            if (piece.InnerMoveCheck(nextColumn, row, nextLevel, movable, chessGame, piece.Color, count, -1))
            {
                Sideways(piece, nextLevel, row, nextColumn, movable, chessGame, direction, count);
            }
        }
    }

    /// <summary>A step in a new direction after the first one is a bend and costs one more stroke.</summary>
    private static int StepCount(int direction, int lastMoveDir, int moveCount) =>
        lastMoveDir == 0 || lastMoveDir == direction ? moveCount : moveCount + 1;
}

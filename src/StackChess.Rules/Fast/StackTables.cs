namespace Chess;

/// <summary>
/// Square indices and move tables of one stack height, made once per height and shared by every
/// position of that height. A square's index is (level × 8 + row) × 8 + column, its flat index in
/// the board grid; its "column square" (row × 8 + column) is the same square seen from above.
/// </summary>
public sealed class StackTables
{
    /// <summary>Line directions on one level: four straight ones first, then the four diagonals.</summary>
    public const int LINE_DIRECTIONS = 8;

    /// <summary>Diagonal directions of one vertical plane: (level, line) steps (+,+), (+,−), (−,+), (−,−).</summary>
    public const int PLANE_DIRECTIONS = 4;

    private static readonly int[] LINE_COLUMN = [0, 0, 1, -1, 1, -1, 1, -1];
    private static readonly int[] LINE_ROW = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] PLANE_LEVEL = [1, 1, -1, -1];
    private static readonly int[] PLANE_LINE = [1, -1, 1, -1];
    private static readonly int[] KNIGHT_COLUMN = [1, 2, -1, -2, 1, 2, -1, -2];
    private static readonly int[] KNIGHT_ROW = [2, 1, 2, 1, -2, -1, -2, -1];

    private static readonly StackTables?[] CACHE = new StackTables?[ChessGame.MAX_LEVELS + 1];
    private static readonly Lock CACHE_LOCK = new();

    private StackTables(int levels)
    {
        Levels = levels;
        Squares = levels * 64;
        LineRays = new int[Squares * LINE_DIRECTIONS][];
        PlaneRays = new int[Squares * 2 * PLANE_DIRECTIONS][];
        KingSteps = new int[Squares][];
        KnightJumps = new int[Squares][];
        PawnAttackers = new int[2 * Squares][];
        for (int square = 0; square < Squares; square++)
        {
            int column = ColumnOf(square);
            int row = RowOf(square);
            int level = LevelOf(square);
            for (int direction = 0; direction < LINE_DIRECTIONS; direction++)
            {
                LineRays[(square * LINE_DIRECTIONS) + direction] =
                    Ray(column, row, level, LINE_COLUMN[direction], LINE_ROW[direction], 0);
            }

            for (int direction = 0; direction < PLANE_DIRECTIONS; direction++)
            {
                PlaneRays[PlaneIndex(square, 0, direction)] =
                    Ray(column, row, level, 0, PLANE_LINE[direction], PLANE_LEVEL[direction]);
                PlaneRays[PlaneIndex(square, 1, direction)] =
                    Ray(column, row, level, PLANE_LINE[direction], 0, PLANE_LEVEL[direction]);
            }

            KingSteps[square] = KingNeighbours(column, row, level);
            KnightJumps[square] = SameLevelJumps(column, row, level);
            PawnAttackers[square] = PawnsTaking(column, row, level, 1);
            PawnAttackers[Squares + square] = PawnsTaking(column, row, level, -1);
        }
    }

    public int Levels { get; }

    public int Squares { get; }

    /// <summary>Per square and line direction, the squares of that line on the square's level, nearest first.</summary>
    public int[][] LineRays { get; }

    /// <summary>
    /// Per square, plane (0 frontal: column fixed; 1 sideways: row fixed) and plane direction, the
    /// squares of that diagonal through the levels, nearest first (<see cref="PlaneIndex"/>).
    /// </summary>
    public int[][] PlaneRays { get; }

    /// <summary>Per square, the up to 26 neighbours on its level and the levels next to it.</summary>
    public int[][] KingSteps { get; }

    /// <summary>Per square, the chess knight's targets on its own level.</summary>
    public int[][] KnightJumps { get; }

    /// <summary>
    /// Per side (White's first, then Black's, <see cref="Squares"/> apart) and square, pairs of
    /// (square a pawn of that side takes this square from, square that must be free or −1).
    /// </summary>
    public int[][] PawnAttackers { get; }

    /// <summary>The tables of a stack of <paramref name="levels"/> boards, made on first use.</summary>
    public static StackTables For(int levels)
    {
        if (levels < 1 || levels > ChessGame.MAX_LEVELS)
        {
            throw new ArgumentOutOfRangeException(nameof(levels), levels, "a stack holds 1 to 8 boards");
        }

        lock (CACHE_LOCK)
        {
            return CACHE[levels] ??= new StackTables(levels);
        }
    }

    public static int ColumnOf(int square) => square & 7;

    public static int RowOf(int square) => (square >> 3) & 7;

    public static int LevelOf(int square) => square >> 6;

    public static int SquareAt(int column, int row, int level) => (((level * 8) + row) * 8) + column;

    public static int PlaneIndex(int square, int plane, int direction) =>
        (((square * 2) + plane) * PLANE_DIRECTIONS) + direction;

    /// <summary>The two plane directions across a diagonal: a path bends from one into these.</summary>
    public static int CrossingA(int direction) => direction is 0 or 3 ? 1 : 0;

    public static int CrossingB(int direction) => direction is 0 or 3 ? 2 : 3;

    public bool IsOnStack(int column, int row, int level) =>
        (uint)column < 8u && (uint)row < 8u && (uint)level < (uint)Levels;

    private int[] Ray(int column, int row, int level, int columnStep, int rowStep, int levelStep)
    {
        var squares = new List<int>(8);
        for (int k = 1; ; k++)
        {
            int c = column + (k * columnStep);
            int r = row + (k * rowStep);
            int l = level + (k * levelStep);
            if (!IsOnStack(c, r, l))
            {
                return [.. squares];
            }

            squares.Add(SquareAt(c, r, l));
        }
    }

    private int[] KingNeighbours(int column, int row, int level)
    {
        var squares = new List<int>(26);
        for (int dl = -1; dl <= 1; dl++)
        {
            for (int dr = -1; dr <= 1; dr++)
            {
                for (int dc = -1; dc <= 1; dc++)
                {
                    if ((dl != 0 || dr != 0 || dc != 0) && IsOnStack(column + dc, row + dr, level + dl))
                    {
                        squares.Add(SquareAt(column + dc, row + dr, level + dl));
                    }
                }
            }
        }

        return [.. squares];
    }

    private int[] SameLevelJumps(int column, int row, int level)
    {
        var squares = new List<int>(8);
        for (int jump = 0; jump < KNIGHT_COLUMN.Length; jump++)
        {
            if (IsOnStack(column + KNIGHT_COLUMN[jump], row + KNIGHT_ROW[jump], level))
            {
                squares.Add(SquareAt(column + KNIGHT_COLUMN[jump], row + KNIGHT_ROW[jump], level));
            }
        }

        return [.. squares];
    }

    /// <summary>
    /// Pawns moving <paramref name="forward"/> take a square one row ahead, at most one column aside,
    /// on their level (aside only), the next levels, or two levels away over a free square.
    /// </summary>
    private int[] PawnsTaking(int column, int row, int level, int forward)
    {
        var pairs = new List<int>(28);
        int pawnRow = row - forward;
        for (int dl = -2; dl <= 2; dl++)
        {
            for (int dc = -1; dc <= 1; dc++)
            {
                int pawnColumn = column - dc;
                int pawnLevel = level - dl;
                if ((dc == 0 && dl == 0) || !IsOnStack(pawnColumn, pawnRow, pawnLevel))
                {
                    continue;
                }

                pairs.Add(SquareAt(pawnColumn, pawnRow, pawnLevel));
                pairs.Add(Math.Abs(dl) == 2 ? SquareAt(pawnColumn, pawnRow, pawnLevel + Math.Sign(dl)) : -1);
            }
        }

        return [.. pairs];
    }
}

namespace Chess;

/// <summary>
/// The strokes (I or II) a piece's move walk reports for the squares it reaches, in the order the
/// walk reports them: 0 for a square reached in one stroke, 1 for two, -1 for a square whose count
/// is to be cleared. The hints paint their markers from it; the rules never touch a marker. A square
/// may be reported more than once, and the later report builds on the earlier one as a marker does.
/// </summary>
public sealed class MoveStrokes
{
    private int[] mSquares = new int[64];
    private sbyte[] mCounts = new sbyte[64];

    /// <summary>The reports since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Forgets every report; the storage is kept.</summary>
    public void Clear() => Count = 0;

    /// <summary>The column of report <paramref name="index"/>.</summary>
    public int Column(int index) => mSquares[index] & 7;

    /// <summary>The row of report <paramref name="index"/>.</summary>
    public int Row(int index) => (mSquares[index] >> 3) & 7;

    /// <summary>The level of report <paramref name="index"/>.</summary>
    public int Level(int index) => mSquares[index] >> 6;

    /// <summary>The stroke count of report <paramref name="index"/>: 0 (I), 1 (II) or -1 (none).</summary>
    public int MoveCount(int index) => mCounts[index];

    /// <summary>Adds one report of a square, by its column, row and level.</summary>
    public void Add(int column, int row, int level, int moveCount)
    {
        if (Count == mSquares.Length)
        {
            Array.Resize(ref mSquares, Count * 2);
            Array.Resize(ref mCounts, Count * 2);
        }

        mSquares[Count] = (((level * 8) + row) * 8) + column;
        mCounts[Count] = (sbyte)moveCount;
        Count++;
    }
}

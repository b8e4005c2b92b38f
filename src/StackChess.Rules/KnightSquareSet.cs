namespace Chess;

/// <summary>
/// A set of squares of the stack, looked up by column, row and level, one bit per square, so a
/// knight's bookkeeping during move generation allocates nothing.
/// </summary>
internal sealed class KnightSquareSet
{

    /// <summary>One word per level, bit (row × 8 + column).</summary>
    private readonly ulong[] mLevels = new ulong[ChessGame.MAX_LEVELS];

    public void Clear() => Array.Clear(mLevels);

    public void Add(int column, int row, int level) => mLevels[level] |= Bit(column, row);

    public void Remove(int column, int row, int level) => mLevels[level] &= ~Bit(column, row);

    public bool Contains(int column, int row, int level) => (mLevels[level] & Bit(column, row)) != 0;

    private static ulong Bit(int column, int row) => 1UL << ((row * 8) + column);
}

using System.Runtime.InteropServices;

namespace Chess;

/// <summary>
/// A move grid seen as its squares in a row, index (level × 8 + row) × 8 + column, so the squares a
/// piece reaches are found by a fast search for verdicts other than <see cref="MoveType.CantReach"/>
/// instead of a visit of every square.
/// </summary>
internal static class MoveGrid
{
    public static Span<byte> Cells(MoveType[,,] grid) =>
        MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(grid), grid.Length);

    /// <summary>The first square from <paramref name="start"/> on with a verdict other than <see cref="MoveType.CantReach"/>, or -1.</summary>
    public static int NextReached(ReadOnlySpan<byte> cells, int start)
    {
        int found = cells[start..].IndexOfAnyExcept((byte)MoveType.CantReach);
        return found < 0 ? -1 : start + found;
    }
}

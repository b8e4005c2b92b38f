using System.Numerics;
using System.Runtime.InteropServices;

namespace Chess;

/// <summary>
/// A move grid seen as its squares in a row, index (level × 8 + row) × 8 + column, so the squares a
/// piece reaches are found by a fast search for verdicts other than <see cref="MoveType.CantReach"/>
/// instead of a visit of every square.
/// </summary>
public static class MoveGrid
{
    public static Span<byte> Cells(MoveType[,,] grid) =>
        MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(grid), grid.Length);

    /// <summary>The first square from <paramref name="start"/> on with a verdict other than <see cref="MoveType.CantReach"/>, or -1.</summary>
    public static int NextReached(ReadOnlySpan<byte> cells, int start)
    {
        if (!BitConverter.IsLittleEndian)
        {
            int found = cells[start..].IndexOfAnyExcept((byte)MoveType.CantReach);
            return found < 0 ? -1 : start + found;
        }

        // Eight squares at a time; a grid is a whole number of rows of eight.
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(cells);
        int index = start >> 3;
        if (index >= words.Length)
        {
            return -1;
        }

        ulong word = words[index] & (ulong.MaxValue << ((start & 7) * 8));
        while (word == 0)
        {
            if (++index >= words.Length)
            {
                return -1;
            }

            word = words[index];
        }

        return (index << 3) + (BitOperations.TrailingZeroCount(word) >> 3);
    }
}

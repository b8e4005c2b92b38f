using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// The rules know no up or down between levels, and White and Black are mirror images: a random
/// stack turned upside down, or mirrored in its ranks with the colours swapped, has the same move
/// tree. This holds every piece kind's level moves to both directions of the stack.
/// </summary>
public class StackSymmetryTests
{
    private const string KINDS = "PNBRQ";

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void MirroredStacksHaveTheSameMoveTree(int levels)
    {
        var random = new Random(levels * 7331);
        for (int position = 0; position < 6; position++)
        {
            List<string> pieces = RandomPieces(random, levels);
            long leaves = Perft.Count(Fixture.Place(levels, string.Join(' ', pieces)), 2);

            string upsideDown = string.Join(' ', pieces.Select(p => p[..2] + (char)('1' + levels - 1 - (p[2] - '1')) + p[3..]));
            Assert.Equal(leaves, Perft.Count(Fixture.Place(levels, upsideDown), 2));

            string mirrored = string.Join(' ', pieces.Select(p => (p[0] == 'w' ? "b" : "w") + p[1..4] + (char)('8' - (p[4] - '1'))));
            Assert.Equal(leaves, Perft.Count(Fixture.Place(levels, mirrored, PieceColor.Black), 2));
        }
    }

    /// <summary>Two kings and up to seven other pieces on distinct squares, pawns off the last rows.</summary>
    private static List<string> RandomPieces(Random random, int levels)
    {
        var pieces = new List<string>();
        var used = new HashSet<string>();
        for (int i = 0; i < 9; i++)
        {
            char kind = i < 2 ? 'K' : KINDS[random.Next(KINDS.Length)];
            int row = kind == 'P' ? random.Next(1, 7) : random.Next(8);
            string square = Fixture.Name(random.Next(8), row, random.Next(levels));
            if (used.Add(square))
            {
                pieces.Add((i % 2 == 0 ? "w" : "b") + kind + square);
            }
        }

        return pieces;
    }
}

/*
 * Checks the arrows that show where a selected piece can go. Selecting a piece on a HintBoard
 * groups its target tiles into lists by direction and level, nearest tile first, and each list
 * then lights its arrows in turn as frames run. The tests read the lists right after the
 * selection, when the arrows are still dark, and then advance the world's clock to follow the
 * sweep. Times are measured from just before the selection.
 */
using System.Numerics;
using Chess;

namespace StackChess.Tests.Hints;

public class ArrowSweepTests
{
    [Fact]
    public void ARookInTheCornerSweepsTwoLinesOfSevenArrowsNearestFirst()
    {
        var board = new HintBoard(1);
        Piece rook = board.Game.PlacePiece(PieceType.Rook, PieceColor.White, 0, 0, 0);
        float start = board.World.Time.TimeSinceStart;
        board.Select(rook);

        IReadOnlyList<TileArrowsList> lists = board.Arrows.TileArrowsLists;
        Assert.Equal([0, 90], [lists[0].degree, lists[1].degree]);
        for (int i = 1; i <= 7; i++)
        {
            Assert.Same(board.Arrow(i, 0, 0), lists[0].tileArrows[i - 1]);
            Assert.Same(board.Arrow(0, i, 0), lists[1].tileArrows[i - 1]);
        }

        // The sweep of a list takes 0.5 s whatever its length: seven arrows get about 0.071 s
        // each, a single arrow the full 0.5 s.
        Assert.All(lists, l => Assert.Equal(0.5f / 7f, l.flashInterval, 6));
        Assert.All(lists, l => Assert.All(l.tileArrows, a => Assert.False(a.IsShown)));

        // Each list lights one arrow at a time, outward, from 0.2 s every 0.5/7 s, and then stays dark.
        var litAt = new List<(int Index, float Time)>();
        // The sweep ends near 0.7 s plus some frame delay, so one second also covers the dark time
        // after it.
        while (board.World.Time.TimeSinceStart < start + 1f)
        {
            board.Host.RunFrame();
            for (int i = 0; i < 7; i++)
            {
                Assert.Equal(lists[0].tileArrows[i].IsShown, lists[1].tileArrows[i].IsShown);
                // An arrow stays lit over several frames but is noted only when it differs from
                // the last one noted. One that lit again after another would add an entry and
                // break the expected order.
                if (lists[0].tileArrows[i].IsShown && (litAt.Count == 0 || litAt[^1].Index != i))
                {
                    litAt.Add((i, board.World.Time.TimeSinceStart - start));
                }
            }
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], litAt.ConvertAll(l => l.Index));
        Assert.InRange(litAt[0].Time, 0.2f, 0.2f + (1.5f / 60f));
        for (int i = 1; i < 7; i++)
        {
            // A step waits out the whole interval from the frame of the last one.
            Assert.InRange(litAt[i].Time - litAt[i - 1].Time, (0.5f / 7f) - 1e-4f, (0.5f / 7f) + (1f / 60f) + 1e-4f);
        }

        // The index has moved one past the last arrow, 6, which marks the sweep as finished.
        Assert.All(lists, l => Assert.Equal(7, l.flashingTileIndex));
        Assert.All(lists, l => Assert.All(l.tileArrows, a => Assert.False(a.IsShown)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void AKnightsEightSquaresMakeEightListsOfOneArrowPointingAwayFromIt(int fileDirection)
    {
        var board = new HintBoard(1, fileDirection);
        Piece knight = board.Game.PlacePiece(PieceType.Knight, PieceColor.White, 3, 3, 0);
        float start = board.World.Time.TimeSinceStart;
        board.Select(knight);

        IReadOnlyList<TileArrowsList> lists = board.Arrows.TileArrowsLists;
        int[] degrees = new int[lists.Count];
        for (int i = 0; i < lists.Count; i++)
        {
            degrees[i] = lists[i].degree;
            TileArrow arrow = Assert.Single(lists[i].tileArrows);
            // A knight's tile is 1 along one axis and 2 along the other, so its distance is the
            // root of 1 + 4.
            Assert.Equal(MathF.Sqrt(5f), arrow.distanceFromSource, 5);
            // The arrow's nose points from the knight's tile to its own tile.
            Vector3 way = arrow.Owner.Parent!.Position - board.Arrow(3, 3, 0).Owner.Parent!.Position;
            Vector3 nose = Vector3.Transform(Vector3.UnitZ, arrow.Owner.Rotation);
            Assert.True(Vector3.Dot(Vector3.Normalize(way), nose) > 0.9999f, "arrow at degree " + arrow.degree);
        }

        // The order of the lists is not part of the check. The angles are those of a 1 by 2 step,
        // 26.57 and 63.43 degrees, rounded to 27 and 63 and repeated every 90 degrees.
        Array.Sort(degrees);
        Assert.Equal([27, 63, 117, 153, 207, 243, 297, 333], degrees);

        // A lone arrow is lit from 0.2 s to 0.7 s; the four moments lie just outside and just
        // inside both ends.
        board.RunUntil(start + 0.19f);
        Assert.All(lists, l => Assert.False(l.tileArrows[0].IsShown));
        board.RunUntil(start + 0.25f);
        Assert.All(lists, l => Assert.True(l.tileArrows[0].IsShown));
        board.RunUntil(start + 0.68f);
        Assert.All(lists, l => Assert.True(l.tileArrows[0].IsShown));
        board.RunUntil(start + 0.75f);
        Assert.All(lists, l => Assert.False(l.tileArrows[0].IsShown));
    }

    [Fact]
    public void AQueenSweepsEachLevelOnItsOwnAndNothingStraightAboveIt()
    {
        var board = new HintBoard(2);
        Piece queen = board.Game.PlacePiece(PieceType.Queen, PieceColor.White, 3, 0, 0);
        board.Select(queen);

        IReadOnlyList<TileArrowsList> lists = board.Arrows.TileArrowsLists;
        TileArrowsList ownLevel = Assert.Single(lists, l => l.degree == 0 && l.level == 0);
        TileArrowsList upper = Assert.Single(lists, l => l.degree == 0 && l.level == 1);
        Assert.NotSame(ownLevel, upper);
        // The tile straight above differs in neither file nor rank, so it has no direction to be
        // listed under.
        Assert.All(lists, l => Assert.DoesNotContain(board.Arrow(3, 0, 1), l.tileArrows));
    }

    [Fact]
    public void ClearingDropsTheListsAndNoSelectionHidesTheArrow()
    {
        var board = new HintBoard(1);
        board.Select(board.Game.PlacePiece(PieceType.Rook, PieceColor.White, 0, 0, 0));
        Assert.NotEmpty(board.Arrows.TileArrowsLists);
        board.Arrows.Clear();
        Assert.Empty(board.Arrows.TileArrowsLists);

        TileArrow arrow = board.Arrow(4, 4, 0);
        // Shown first, so that the check below proves the call with -1, -1 hid it.
        arrow.Show();
        arrow.SetRotation(-1, -1);
        Assert.False(arrow.IsShown);
    }
}

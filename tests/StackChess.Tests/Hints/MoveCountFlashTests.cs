/*
 * Checks how the move-count markers of bishops and knights are revealed in timed groups. Each test
 * builds a HintBoard, places pieces, calls Select and then runs frames up to chosen moments after
 * the selection, comparing the flash manager's state and the markers' visibility. Times are
 * absolute world times, so the start is read before Select and added to each offset. Group and
 * ColumnOf sort the markers that Select has put into the flash list, so they have to be called
 * after it.
 */
using Chess;
using static Chess.MoveCountShower;

namespace StackChess.Tests.Hints;

public class MoveCountFlashTests
{
    /// <summary>
    /// These aliases keep the rows of the timeline short enough to read as a table.
    /// </summary>
    private const MoveCountShowerFlashManager.State RED_I = MoveCountShowerFlashManager.State.RED_I;
    private const MoveCountShowerFlashManager.State WAIT_RED = MoveCountShowerFlashManager.State.WAIT_BETWEEN_RED_I_AND_II;
    private const MoveCountShowerFlashManager.State RED_II = MoveCountShowerFlashManager.State.RED_II;
    private const MoveCountShowerFlashManager.State BLUE_I = MoveCountShowerFlashManager.State.BLUE_I;
    private const MoveCountShowerFlashManager.State WAIT_BLUE = MoveCountShowerFlashManager.State.WAIT_BETWEEN_BLUE_I_AND_II;
    private const MoveCountShowerFlashManager.State BLUE_II = MoveCountShowerFlashManager.State.BLUE_II;

    /// <summary>
    /// Seconds after the selection, the state, and whether the red I, red II, blue I and blue II markers
    /// are on: red I blinks at 0, the wait starts at 0.5, red II blinks at 2.5, blue I at 3.0, the wait
    /// starts at 3.5 and blue II blinks four steps from 5.5 to 6.5.
    /// </summary>
    private static readonly (float At, MoveCountShowerFlashManager.State State, bool RedI, bool RedII, bool BlueI, bool BlueII)[] Timeline =
    [
        (0.1f, RED_I, false, false, false, false),
        (0.4f, RED_I, true, false, false, false),
        (1.5f, WAIT_RED, true, false, false, false),
        (2.6f, RED_II, true, false, false, false),
        (2.9f, RED_II, true, true, false, false),
        (3.1f, BLUE_I, true, true, false, false),
        (3.4f, BLUE_I, true, true, true, false),
        (4.5f, WAIT_BLUE, true, true, true, false),
        (5.6f, BLUE_II, true, true, true, false),
        (5.9f, BLUE_II, true, true, true, true),
        (6.1f, BLUE_II, true, true, true, false),
        (6.4f, BLUE_II, true, true, true, true),
        (7.0f, BLUE_II, true, true, true, true),
    ];

    /// <summary>
    /// Follows one selection through the whole timeline. Both cases use a board of three levels, so
    /// that each of the four groups has markers.
    /// </summary>
    [Theory]
    [InlineData(PieceType.Bishop, 1)]
    [InlineData(PieceType.Knight, 0)]
    public void BishopAndKnightMarkersAreRevealedGroupByGroup(PieceType type, int level)
    {
        var board = new HintBoard(3);
        Piece piece = board.Game.PlacePiece(type, PieceColor.White, 3, 3, level);
        float start = board.World.Time.TimeSinceStart;
        board.Select(piece);

        List<MoveCountShower>[] groups = [Group(board, 0, MoveCountColor.RED), Group(board, 1, MoveCountColor.RED), Group(board, 0, MoveCountColor.BLUE), Group(board, 1, MoveCountColor.BLUE)];
        // Assert.All passes on an empty list, so an empty group would make the later checks
        // meaningless.
        Assert.All(groups, g => Assert.NotEmpty(g));
        // The sideways plane is red, the frontal plane (the piece's own column) blue.
        Assert.All(groups[0], m => Assert.NotEqual(3, ColumnOf(board, m)));
        Assert.All(groups[2], m => Assert.Equal(3, ColumnOf(board, m)));

        foreach ((float at, MoveCountShowerFlashManager.State state, bool redI, bool redII, bool blueI, bool blueII) in Timeline)
        {
            // RunUntil stops at the first frame at or past the given time. The sample times
            // therefore lie between the switching moments, such as 0.4 before the change at 0.5,
            // and a frame more or less does not alter the result.
            board.RunUntil(start + at);
            Assert.Equal(state, board.Flashes.state);
            bool[] expected = [redI, redII, blueI, blueII];
            for (int g = 0; g < groups.Length; g++)
            {
                Assert.All(groups[g], m => Assert.True(m.IsShown == expected[g], $"group {g} at {at} s"));
            }
        }

        Assert.All(board.Flashes.MoveCountShowers, m => Assert.False(m.isFlashing));
        Assert.All(groups[1], m => Assert.Same(HintArt.MarkerII, m.CurrentSprite));
        Assert.All(groups[0], m => Assert.Same(HintArt.MarkerI, m.CurrentSprite));
    }

    [Fact]
    public void ANewSelectionDuringTheWaitStartsOver()
    {
        var board = new HintBoard(3);
        Piece first = board.Game.PlacePiece(PieceType.Bishop, PieceColor.White, 3, 3, 1);
        Piece second = board.Game.PlacePiece(PieceType.Bishop, PieceColor.White, 5, 2, 0);
        float start = board.World.Time.TimeSinceStart;
        board.Select(first);
        board.RunUntil(start + 1.5f);
        Assert.Equal(WAIT_RED, board.Flashes.state);

        board.Select(second);
        // The first selection's report was due at 2.5 s; the new sequence is still at its red I blink.
        board.RunUntil(start + 1.9f);
        Assert.Equal(RED_I, board.Flashes.state);
        // Here the new sequence is 1.2 s old and waiting. Had the first selection's report still
        // arrived at 2.5 s, the state would already be RED_II.
        board.RunUntil(start + 2.7f);
        Assert.Equal(WAIT_RED, board.Flashes.state);
        board.RunUntil(start + 4.1f);
        Assert.Equal(RED_II, board.Flashes.state);
    }

    /// <summary>
    /// A rook's selection empties the flash list but does not call StartFlashing, so the bishop's
    /// sequence runs on over an empty list and must not touch the rook's markers.
    /// </summary>
    [Fact]
    public void OtherPiecesShowWhiteMarkersAtOnceAndLeaveTheSequenceAlone()
    {
        var board = new HintBoard(3);
        Piece bishop = board.Game.PlacePiece(PieceType.Bishop, PieceColor.White, 3, 3, 1);
        Piece rook = board.Game.PlacePiece(PieceType.Rook, PieceColor.White, 0, 0, 0);
        float start = board.World.Time.TimeSinceStart;
        board.Select(bishop);
        board.RunUntil(start + 1f);

        board.Select(rook);
        Assert.Empty(board.Flashes.MoveCountShowers);
        // Straight up the rook climbs in one stroke: its I markers are white and on.
        MoveCountShower above = board.Marker(0, 0, 1);
        Assert.True(above.IsShown);
        Assert.Equal(MoveCountColor.WHITE, above.color);
        Assert.Same(HintArt.MarkerI, above.CurrentSprite);

        // The bishop's pending report still runs, but there is nothing left to blink.
        board.RunUntil(start + 2.7f);
        Assert.Equal(RED_II, board.Flashes.state);
        Assert.True(above.IsShown);
    }

    [Fact]
    public void AKnightOnOneLevelBlinksNothingButRunsThroughItsStates()
    {
        var board = new HintBoard(1);
        Piece knight = board.Game.PlacePiece(PieceType.Knight, PieceColor.White, 3, 3, 0);
        float start = board.World.Time.TimeSinceStart;
        board.Select(knight);
        Assert.NotEmpty(board.Flashes.MoveCountShowers);
        Assert.All(board.Flashes.MoveCountShowers, m => Assert.Equal(-1, m.moveCount));
        board.RunUntil(start + 7f);
        Assert.Equal(BLUE_II, board.Flashes.state);
        Assert.All(board.Flashes.MoveCountShowers, m => Assert.False(m.IsShown));
    }

    [Fact]
    public void MarkerIIDoesNotReplaceAnI()
    {
        var board = new HintBoard(1);
        MoveCountShower marker = board.Marker(0, 0, 0);
        marker.ShowMoveCount(0);
        marker.ShowII();
        Assert.Same(HintArt.MarkerI, marker.CurrentSprite);
        marker.Reset();
        Assert.False(marker.IsShown);
        Assert.Null(marker.CurrentSprite);
        Assert.Equal(-1, marker.moveCount);
    }

    /// <summary>
    /// Collects the flash list's markers with this count and color. A marker listed more than once
    /// is taken once.
    /// </summary>
    private static List<MoveCountShower> Group(HintBoard board, int moveCount, MoveCountColor color)
    {
        var group = new List<MoveCountShower>();
        foreach (MoveCountShower m in board.Flashes.MoveCountShowers)
        {
            if (m.moveCount == moveCount && m.color == color && !group.Contains(m))
            {
                group.Add(m);
            }
        }

        return group;
    }

    /// <summary>
    /// Finds a marker's column by comparing it with the marker of each square. The search asks for
    /// levels 0 to 2, so the board must have three levels.
    /// </summary>
    private static int ColumnOf(HintBoard board, MoveCountShower marker)
    {
        for (int column = 0; column < 8; column++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int level = 0; level < 3; level++)
                {
                    if (board.Marker(column, row, level) == marker)
                    {
                        return column;
                    }
                }
            }
        }

        // Throwing is stricter than returning a value such as -1, which would satisfy the check
        // that red markers are not in column 3.
        throw new InvalidOperationException("marker is on no square");
    }
}

/*
 * Plays scripted games in a running scene and reads back how a check is shown: the marks in
 * BoardMarks, the map's cell colour, the hud's text and the reason beside a clicked piece. Squares
 * in the move texts carry a level counted from one, and Tile turns them into the scene's
 * zero-based tiles. Two of the tests follow the camera's level instead, since a check may move the
 * view but must not hold it. The level switcher is reached through a static instance, so the class
 * sits in a shared xUnit collection, whose tests do not run in parallel.
 */
using Chess;
using Engine.Rendering;

namespace StackChess.Tests.Board;

/// <summary>A check is seen for as long as it stands: the king's square and its checkers marked on the boards and the map, a steady badge, and the reason a selected piece cannot move.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class CheckMarkTests
{
    /// <summary>
    /// The piece passed as "pinned" need not stand on the line of the check; it only has no move
    /// that answers it. In the first case the queen checks along h5-g6-f7-e8, so the d7 pawn is
    /// stuck while g7-g6 closes the line.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { "1e2-1e4", "1f7-1f6", "1d1-1h5" }, "1e8", "1h5", "1d7", "1g7-1g6")] // on the same level
    [InlineData(3, 1, new[] { "1a2-1a3", "2e7-2e5", "1a3-1a4", "2d8-2h4", "1b2-1b3", "2h4-2e1" }, "1e1", "2e1", "1a4", "1d1-2e1")] // from the level above
    public void ACheckIsMarkedUntilItIsAnswered(int levels, int blackLevel, string[] moves, string king, string checker, string pinned, string answer)
    {
        var game = new SceneGame(levels, blackLevel: blackLevel);
        StackMap map = game.Driver.World.FindBehaviour<StackMap>()!;
        if (!map.IsShown)
        {
            // Called only on a hidden map, since toggling one already shown would hide it before
            // its colours are read.
            map.Toggle();
        }

        game.Play(moves);
        game.Driver.Host.RunFrames(2);
        BoardMarks marks = game.Driver.World.FindBehaviour<BoardMarks>()!;
        UIController hud = game.Controller.UICont!;
        // Both lists are compared whole, so a second marked king or a checker too many fails as
        // well.
        Assert.Equal([Tile(game, king)], marks.CheckedKings);
        Assert.Equal([Tile(game, checker)], marks.Checkers);
        Assert.NotNull(game.Driver.World.Find("CheckMark"));
        Assert.True(hud.CheckMateText!.Owner.ActiveInHierarchy);
        Assert.Equal(hud.CheckStr, hud.CheckMateText.Text);
        (int kc, int kr, int kl) = Notation.ParseSquare(king, levels);
        Color4 kingCell = map.ColourOf(kc, kr, kl);
        // Red is compared with the other two channels rather than with a fixed colour, so the
        // shade may change as long as red leads both by more than 0.2.
        Assert.True(kingCell.R > kingCell.G + 0.2f && kingCell.R > kingCell.B + 0.2f, "the king in check is painted " + kingCell);

        // a piece that cannot move for the check says so; one that can says nothing
        ChessBoardManager controller = game.Controller;
        (int pc, int pr, int pl) = Notation.ParseSquare(pinned, levels);
        // No frames are run after the click, so the reason must be set within the call itself.
        controller.InformPieceClicked(controller.GetActiveVisualPiece(pc, pr, pl)!, PlayerType.HUMAN);
        Assert.True(controller.NameLabel!.Reason!.Owner.ActiveSelf);
        ParsedMove reply = Notation.ParseMove(answer, levels);
        controller.InformPieceClicked(controller.GetActiveVisualPiece(reply.FromColumn, reply.FromRow, reply.FromLevel)!, PlayerType.HUMAN);
        Assert.False(controller.NameLabel.Reason.Owner.ActiveSelf);

        // the check stays marked until answered; then nothing of it is left on screen
        game.Driver.Host.RunSeconds(5f);
        // Five simulated seconds without a move: a badge that faded out by itself would fail here.
        Assert.True(hud.CheckMateText.Owner.ActiveInHierarchy);
        Assert.NotEmpty(marks.CheckedKings);
        game.Play(answer);
        game.Driver.Host.RunFrames(2);
        Assert.Empty(marks.CheckedKings);
        Assert.Empty(marks.Checkers);
        Assert.False(hud.CheckMateText.Owner.ActiveInHierarchy);
        Assert.Null(game.Driver.World.Find("CheckMark"));
    }

    [Fact]
    public void APlayerCheckedOnALevelOutOfViewIsShownTheirKing()
    {
        var game = new SceneGame(3, blackLevel: 1);
        game.Play("1a2-1a3", "2e7-2e5", "1a3-1a4", "2d8-2h4", "1b2-1b3");
        game.Play("2h4-2e1");
        // White's king stands on level index 0 and the checking queen on index 1; the view must be
        // on the king's.
        Assert.Equal(0, CameraManager.GetCurrentLevel(game.Driver.World));

        // once: the player may look elsewhere while the check stands
        LevelSwitcher.Instance!.LevelChangeClicked(2);
        // A second of frames gives a view that keeps returning to the king time to show itself.
        game.Driver.Host.RunSeconds(1f);
        Assert.Equal(2, CameraManager.GetCurrentLevel(game.Driver.World));
    }

    [Fact]
    public void AViewMovedWhileTheCheckingMoveIsShownStaysWhereThePlayerPutIt()
    {
        var game = new SceneGame(3, blackLevel: 1);
        game.Play("1a2-1a3", "2e7-2e5", "1a3-1a4", "2d8-2h4", "1b2-1b3");
        // Clicks are used instead of Play, which would see the move through to its end; the view
        // has to change while the move is still being shown. Column 7, row 3, level 1 is the
        // square 2h4.
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(7, 3, 1)!.Owner, 1));
        Assert.True(game.Driver.Click(Tile(game, "2e1").Owner, 1));
        Assert.True(game.Controller.DidMoveStart);

        LevelSwitcher.Instance!.LevelChangeClicked(2);
        Assert.True(game.Driver.RunUntilMoveEnded());
        // Confirms that the move did give check, so the level asserted next is not kept merely
        // because nothing happened.
        Assert.Equal(CheckState.Check, game.Game.CheckState);
        Assert.Equal(2, CameraManager.GetCurrentLevel(game.Driver.World));
    }

    [Fact]
    public void AnUndoIntoACheckMarksItAgain()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1f7-1f6", "1d1-1h5", "1g7-1g6");
        BoardMarks marks = game.Driver.World.FindBehaviour<BoardMarks>()!;
        Assert.Empty(marks.CheckedKings);

        // Takes back g7-g6, which had closed the queen's line from h5, so the same check stands
        // again.
        game.Driver.Undo();
        Assert.Equal([Tile(game, "1e8")], marks.CheckedKings);
        Assert.True(game.Controller.UICont!.CheckMateText!.Owner.ActiveInHierarchy);
    }

    private static VisualTile Tile(SceneGame game, string square)
    {
        (int column, int row, int level) = Notation.ParseSquare(square, game.Game.LevelCount);
        return game.Controller.GetVisualTile(column, row, level);
    }
}

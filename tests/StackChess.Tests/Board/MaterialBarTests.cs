/*
 * Plays short games through the running scene and reads the MaterialBar found in it: the captures
 * per side and piece type, the signed balance, the labels and the icons. A few frames are run
 * after the moves before the bar is read.
 */
using Chess;
using Engine;

namespace StackChess.Tests.Board;

/// <summary>The captured pieces and the balance under the turn box.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class MaterialBarTests
{
    [Fact]
    public void EachSideShowsWhatItTookAndTheSideAheadItsBalance()
    {
        var game = new SceneGame(1);
        MaterialBar bar = Bar(game);
        Assert.False(bar.Owner.FindChild("Backing")!.ActiveSelf);

        // White takes a pawn on d5; Black takes a pawn there and a knight on b5. The balance is 1
        // - (1 + 3) = -3, negative when Black is ahead.
        game.Play("1e2-1e4", "1d7-1d5", "1e4-1d5", "1d8-1d5", "1b1-1c3", "1d5-1a5", "1c3-1b5", "1a5-1b5");
        game.Driver.Host.RunFrames(2);
        Assert.Equal((1, 0), (bar.Captured[0, (int)PieceType.Pawn], bar.Captured[0, (int)PieceType.Knight]));
        Assert.Equal((1, 1), (bar.Captured[1, (int)PieceType.Pawn], bar.Captured[1, (int)PieceType.Knight]));
        Assert.Equal(-3, bar.Balance);
        Assert.True(bar.Owner.FindChild("Backing")!.ActiveSelf);
        Assert.Equal(("", "+3"), (bar.WhiteBalance!.Text, bar.BlackBalance!.Text));
        Assert.Equal(1, bar.WhiteCatch.Count(i => i.Owner.ActiveSelf));
        Assert.Equal(2, bar.BlackCatch.Count(i => i.Owner.ActiveSelf));
    }

    [Fact]
    public void APromotedPawnIsItsNewPieceNotACapture()
    {
        var game = new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION);
        game.Play("1g2-1g4", "1b7-1b5", "1g4-1g5", "1b5-1b4", "1g5-1g6", "1b4-1b3", "1g6-1g7", "1b3-1b2", "1g7-1g8r");
        game.Driver.Host.RunFrames(2);
        MaterialBar bar = Bar(game);
        // White's g pawn has left the board, yet Black took nothing. A rook in place of a pawn
        // gives White 5 - 1 = 4.
        Assert.Equal(0, bar.Captured[1, (int)PieceType.Pawn]);
        Assert.Equal(4, bar.Balance);
    }

    private static MaterialBar Bar(SceneGame game) => game.Driver.World.FindBehaviour<MaterialBar>()!;
}

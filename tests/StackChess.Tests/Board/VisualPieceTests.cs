/*
 * Checks how VisualPiece.Init turns an object's name into kind, side and square, and how
 * SetAnimationState drives the two animators of a knight. The naming tests take their piece from
 * Bare, which presets column 6 and row 4, so a value that Init leaves alone can be told from one
 * it sets. The two error tests start capturing the log before they call Init, because the message
 * is written during that call.
 */
using Chess;
using Engine;
using Engine.Diagnostics;

namespace StackChess.Tests.Board;

/// <summary>A visual piece reads its kind, side and square from its name.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class VisualPieceTests
{
    /// <summary>
    /// Init(1, 2) gives White's level first and Black's second, so white names expect level 1 and
    /// black names level 2. The pawns keep the preset row 4; white_P has no number and keeps column
    /// 6 too, while white_P_3 takes column 3 from its name.
    /// </summary>
    [Theory]
    [InlineData("black_R_1", PieceType.Rook, PieceColor.Black, 7, 7, 2)]
    [InlineData("black_R_0", PieceType.Rook, PieceColor.Black, 0, 7, 2)]
    [InlineData("white_N_0", PieceType.Knight, PieceColor.White, 1, 0, 1)]
    [InlineData("white_B_5", PieceType.Bishop, PieceColor.White, 5, 0, 1)]
    [InlineData("white_K", PieceType.King, PieceColor.White, 4, 0, 1)]
    [InlineData("black__Q_", PieceType.Queen, PieceColor.Black, 3, 7, 2)]
    [InlineData("white_P_3", PieceType.Pawn, PieceColor.White, 3, 4, 1)]
    [InlineData("white_P", PieceType.Pawn, PieceColor.White, 6, 4, 1)]
    public void TheNameGivesKindSideAndSquare(string name, PieceType type, PieceColor color, int column, int row, int level)
    {
        VisualPiece piece = Bare(name);
        piece.Init(1, 2);
        Assert.Equal((type, color, column, row, level), (piece.PType, piece.PColor, piece.Column, piece.Row, piece.Level));
        Assert.Equal(name + " C:" + column + " R:" + row + " L: " + level, piece.ToString());
    }

    [Fact]
    public void AnUnknownColourWordIsLoggedAndLeavesSideAndLevel()
    {
        VisualPiece piece = Bare("green_K");
        // Level 5 matches neither argument of Init, so finding it afterwards shows that the
        // unknown colour word left it alone.
        piece.Level = 5;
        using LogCapture log = Log.Capture();
        piece.Init(1, 2);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Error in color name: green");
        Assert.Equal((PieceType.King, PieceColor.White, 5), (piece.PType, piece.PColor, piece.Level));
    }

    [Fact]
    public void AnUnknownKindLetterIsLoggedAndLeavesKindAndColumn()
    {
        VisualPiece piece = Bare("black_X_1");
        piece.PType = PieceType.Pawn;
        using LogCapture log = Log.Capture();
        piece.Init(1, 2);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Error in type name: X");
        Assert.Equal((PieceType.Pawn, PieceColor.Black, 6, 4), (piece.PType, piece.PColor, piece.Column, piece.Row));
    }

    [Fact]
    public void AKnightFiresEveryTriggerOnHorseAndRider()
    {
        var world = new World(1);
        SceneObject obj = GamePieces.Build(world, "white_N_1", PieceType.Knight, PieceColor.White);
        VisualPiece knight = obj.GetBehaviour<VisualPiece>()!;
        knight.Init(0, 0);
        Assert.NotNull(knight.KnightAnimator);
        knight.SetAnimationState(VisualPieceState.Attack);
        Assert.True(knight.CharacterAnimator!.IsTriggerSet("Attack"));
        Assert.True(knight.KnightAnimator!.IsTriggerSet("Attack"));
        // No frame runs between the two states, so the Attack trigger has to be gone through this
        // call alone.
        knight.SetAnimationState(VisualPieceState.Move);
        Assert.False(knight.KnightAnimator.IsTriggerSet("Attack"));
        Assert.True(knight.KnightAnimator.IsTriggerSet("Move"));
    }

    /// <summary>A piece with no controller in its world, on column 6, row 4 as a scene would set them.</summary>
    private static VisualPiece Bare(string name)
    {
        var world = new World(1);
        SceneObject obj = world.CreateObject(name);
        return obj.AddBehaviour<VisualPiece>(p =>
        {
            p.Column = 6;
            p.Row = 4;
        });
    }
}

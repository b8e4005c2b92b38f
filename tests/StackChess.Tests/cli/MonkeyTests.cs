using System.Text.RegularExpressions;
using Chess;

namespace StackChess.Tests.Cli;

/// <summary>The seeded monkey over the real scenes, and the check it makes of a settled board.</summary>
[Collection(StaticStateCollection.NAME)]
public class MonkeyTests
{
    private const string FIGURES = @"^monkey seed 3: 2000 events, (\d+) frames \(\d+ s simulated\), (\d+) moves, (\d+) settled boards checked, "
        + @"scenes (.*), quits \d+, failures 0$";

    [Fact]
    public void AShortRunOverTheScenesFindsNoFailureAndASeedReplaysExactly()
    {
        string[] first = ToolRun.Lines("monkey", "--events", "2000", "--seed", "3");
        Match figures = Regex.Match(Assert.Single(first), FIGURES);
        Assert.True(figures.Success, first[0]);
        Assert.True(int.Parse(figures.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 20, "too few moves: " + first[0]);
        Assert.Contains("Game", figures.Groups[4].Value);
        Assert.Contains("Menu", figures.Groups[4].Value);

        Assert.Equal(first, ToolRun.Lines("monkey", "--events", "2000", "--seed", "3"));
    }

    [Fact]
    public void TheBoardCheckSeesAHiddenPieceAndOneOffItsTile()
    {
        var driver = new GameDriver(2, 0, 1, GameMode.CHESS_CLASSICAL);
        ChessBoardManager controller = driver.Controller;
        Assert.Null(ShownBoardCheck.FindFault(driver.Game, controller));

        string square = ChessBoardManager.GetStringFromPosition(4, 1, 0);
        VisualPiece pawn = controller.GetActiveVisualPiece(4, 1, 0)!;
        pawn.Owner.Position += new System.Numerics.Vector3(0.5f, 0f, 0f);
        Assert.Equal("the piece on " + square + " stands off its tile", ShownBoardCheck.FindFault(driver.Game, controller));

        pawn.Owner.SetActive(false);
        Assert.Equal("the piece on " + square + " is not shown as it is", ShownBoardCheck.FindFault(driver.Game, controller));
    }

    [Fact]
    public void BadOptionsAreRefused()
    {
        ToolResult result = ToolRun.Run("monkey", "--events", "0");
        Assert.Equal((2, "error: --events must be a whole number from 1 to 2147483647: 0\n"), (result.Code, result.Error));
    }
}

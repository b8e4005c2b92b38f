/*
 * Tests the monkey verb from outside and the board check from inside. One test runs StackChess.dll
 * twice as a child process with the same seed and compares the summary lines. Two others build a
 * GameDriver in this process, act on its scene and ask ShownBoardCheck.FindFault whether the shown
 * pieces agree with the game; null means no fault. Being in the shared collection keeps these
 * tests from running in parallel with other classes of that collection.
 */
using System.Text.RegularExpressions;
using Chess;

namespace StackChess.Tests.Cli;

/// <summary>The seeded monkey over the real scenes, and the check it makes of a settled board.</summary>
[Collection(StaticStateCollection.NAME)]
public class MonkeyTests
{
    /// <summary>
    /// Group 2 is the number of moves and group 4 the scene list; groups 1 and 3 are captured but
    /// not read. "failures 0" is literal, so a run that found a failure does not match. The anchors
    /// leave no room for further lines before or after the summary.
    /// </summary>
    private const string FIGURES = @"^monkey seed 3: 2000 events, (\d+) frames \(\d+ s simulated\), (\d+) moves, \d+ undos, \d+ promotions, (\d+) settled boards checked, "
        + @"scenes (.*), quits \d+, failures 0$";

    [Fact]
    public void AShortRunOverTheScenesFindsNoFailureAndASeedReplaysExactly()
    {
        // In a process of its own, as a player runs it: the scenes keep class-wide state that other tests' scenes would share.
        string first = RunMonkey();
        // The full output serves as the failure message, since a line that does not match shows
        // there what went wrong.
        Match figures = Regex.Match(first, FIGURES);
        Assert.True(figures.Success, first);
        // The floor of 20 catches a monkey that sends its 2000 events but hardly gets a move
        // played.
        Assert.True(int.Parse(figures.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 20, "too few moves: " + first);
        Assert.Contains("Game", figures.Groups[4].Value);
        Assert.Contains("Menu", figures.Groups[4].Value);

        // Equality of the whole line means every figure in it must follow from the seed; a
        // wall-clock time in the summary would break this.
        Assert.Equal(first, RunMonkey());
    }

    private static string RunMonkey()
    {
        // Only a name is made here, and the Guid keeps runs apart. The folder comes into being
        // only if the child writes below it.
        string home = Path.Combine(Path.GetTempPath(), "stackchess-monkey-test-" + Guid.NewGuid().ToString("N"));
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "StackChess.dll"), "monkey", "--events", "2000", "--seed", "3" })
        {
            start.ArgumentList.Add(arg);
        }

        // Nothing of the user's is read or written, whatever the monkey clicks.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        try
        {
            using System.Diagnostics.Process process = System.Diagnostics.Process.Start(start)!;
            Task<string> error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + ": " + error.Result);
            // This has to come before the finally block, which deletes the folder it looks for.
            // Only config is checked; data and state may be written.
            Assert.False(Directory.Exists(Path.Combine(home, "config")), "the monkey wrote preferences where the player's are");
            return output.TrimEnd('\n');
        }
        finally
        {
            // Directory.Delete throws on a missing folder, and the child may have written nothing.
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    [Fact]
    public void TheBoardCheckSeesAHiddenPieceAndOneOffItsTile()
    {
        var driver = new GameDriver(2, 0, 1, GameMode.CHESS_CLASSICAL);
        ChessBoardManager controller = driver.Controller;
        // The untouched board must pass first, or the faults found below would prove nothing.
        Assert.Null(ShownBoardCheck.FindFault(driver.Game, controller));

        string square = ChessBoardManager.GetStringFromPosition(4, 1, 0);
        VisualPiece pawn = controller.GetActiveVisualPiece(4, 1, 0)!;
        // Only the shown object moves, by half a unit; the game still has the pawn on its square.
        pawn.Owner.Position += new System.Numerics.Vector3(0.5f, 0f, 0f);
        Assert.Equal("the piece on " + square + " stands off its tile", ShownBoardCheck.FindFault(driver.Game, controller));

        // The pawn is still off its tile, so the changed message also shows that the check reports
        // a hidden piece ahead of a displaced one.
        pawn.Owner.SetActive(false);
        Assert.Equal("the piece on " + square + " is not shown as it is", ShownBoardCheck.FindFault(driver.Game, controller));
    }

    [Fact]
    public void EscapeWhileAMoveIsShownAndTheComputerAnswersKeepsThePieceThatMoves()
    {
        // The monkey's first find: Escape dropped the moving piece, and the move's end found none.
        var driver = new GameDriver(1, 0, 0, GameMode.CHESS_CLASSICAL, blackAi: true);
        ChessBoardManager controller = driver.Controller;
        ChessGame game = driver.Game;
        Assert.True(driver.Click(controller.GetActiveVisualPiece(4, 1, 0)!.Owner, 0));
        Assert.True(driver.Click(controller.GetVisualTile(4, 3, 0).Owner, 0));

        // Each pass presses Escape and runs two frames, so the key falls throughout White's move
        // and Black's answer. The pass limit ends the loop if the turn never returns to White.
        for (int i = 0; i < GameDriver.MAX_MOVE_FRAMES && !(game.CurrentPlayer == PieceColor.White && controller.CanPlay); i++)
        {
            driver.Host.Input.PressKey(Engine.Input.Key.Escape);
            driver.Host.RunFrames(2);
        }

        // Tells a finished exchange from a loop that ran into its limit.
        Assert.Equal((PieceColor.White, true), (game.CurrentPlayer, controller.CanPlay));
        // Positions count from zero, so the pawn went from e2 (4, 1) to e4 (4, 3). No first move
        // by Black can capture it there.
        Assert.Equal(PieceType.Pawn, game.GetPiece(4, 3, 0)?.Type);
        Assert.Null(ShownBoardCheck.FindFault(game, controller));
    }

    [Fact]
    public void BadOptionsAreRefused()
    {
        // Zero is just below the allowed range, whose upper end is the largest int.
        ToolResult result = ToolRun.Run("monkey", "--events", "0");
        Assert.Equal((2, "error: --events must be a whole number from 1 to 2147483647: 0\n"), (result.Code, result.Error));
    }
}

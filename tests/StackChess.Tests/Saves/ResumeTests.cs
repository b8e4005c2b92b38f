/*
 * Plays games in the running scene, reads back the autosave this leaves, starts a new scene from
 * it and requires both to be in the same state. Play and Resume build the two scenes, ReadSave
 * loads the file between them, and StateOf writes rules, counters, history and undo board as one
 * text for comparison. Other tests follow the save through undo, closing the window, a torn file
 * and the main menu. They share the static GameStorage.Saves, set in the constructor and cleared
 * in Dispose, so the class belongs to the static-state collection.
 */
using System.Text;
using Chess;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Ui;
using StackChess.Tests.Board;

namespace StackChess.Tests.Saves;

/// <summary>
/// Save, quit, start again, continue: the game scene resumes the autosave with the same board, turn,
/// computer side, counters, history and undo snapshot, so that play and undo go on as if nothing had
/// happened.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class ResumeTests : IDisposable
{
    private readonly string mFolder = SavedGames.ScratchFolder();

    /// <summary>
    /// Must be set before a scene starts, since the autosave goes through this static. xUnit runs
    /// the constructor again for each test case.
    /// </summary>
    public ResumeTests() => GameStorage.Saves = new SavedGameFile(mFolder);

    /// <summary>
    /// Flushes while the folder still exists and the static still points to it; only then is the
    /// reference dropped and the folder deleted.
    /// </summary>
    public void Dispose()
    {
        GameStorage.Saves?.Flush();
        GameStorage.Saves = null;
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    /// <summary>
    /// Moves are played in order, with "undo" as an entry of its own. In the tour row the first
    /// entry, "1b1", is the square where the knight is placed, not a move.
    /// </summary>
    public static TheoryData<int, GameMode, string[]> Games => new()
    {
        // Captures, en passant, a check, and a castling taken back and replaced by a king's step.
        { 1, GameMode.CHESS_CLASSICAL, ["1e2-1e4", "1d7-1d5", "1e4-1d5", "1g8-1f6", "1g1-1f3", "1e7-1e5", "1d5-1e6", "1f8-1c5", "1f1-1e2", "1e8-1g8", "undo", "1e8-1f8"] },
        { 3, GameMode.CHESS_CLASSICAL, ["1e2-3e2", "1e7-1e5", "1g1-3c1", "1d8-1h4"] },
        { 1, GameMode.AI_TEST_PROMOTION, ["1g2-1g4", "1b7-1b5", "1g4-1g5", "1b5-1b4", "1g5-1g6", "1b4-1b3", "1g6-1g7", "1b3-1b2", "1g7-1g8r"] },
        { 1, GameMode.KNIGHTS_TOUR_CLASSICAL_RULES, ["1b1", "1b1-1c3", "1c3-1d5", "1d5-1f6", "undo", "1d5-1b6"] },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void AResumedGameIsTheSavedGameAndGoesOnAlike(int levels, GameMode mode, string[] moves)
    {
        SceneGame first = Play(levels, mode, moves);
        SavedGame save = ReadSave();

        SceneGame resumed = Resume(save, levels, mode);
        // Compares right after the resume, before either game goes on, so a difference here comes
        // from saving or loading.
        Assert.Equal(StateOf(first), StateOf(resumed));

        // The undo snapshot is the one the game had: an undo gives the same position in both.
        first.Driver.Undo();
        // Equal positions alone would not show that the undo target was restored, so both games
        // take the same step back and are compared again.
        resumed.Driver.Undo();
        Assert.Equal(StateOf(first), StateOf(resumed));
        resumed.AssertBoardAndSceneAgree();
    }

    /// <summary>
    /// Taken back to the first position, the game leaves nothing to continue (by the undo of the
    /// snapshot or by starting the scene again on the set-up); taken back or forward to another, the
    /// save is that position.
    /// </summary>
    [Theory]
    [InlineData("1e2-1e4 undo", "")]
    [InlineData("1e2-1e4 1e7-1e5 undo undo", "")]
    [InlineData("1e2-1e4 1e7-1e5 1g1-1f3 1b8-1c6 undo undo undo", "1e2-1e4")]
    [InlineData("1e2-1e4 1e7-1e5 1g1-1f3 1b8-1c6 undo undo undo redo", "1e2-1e4 1e7-1e5")]
    public void TheSaveFollowsATakebackToTheMovesThatStand(string actions, string standing)
    {
        // Each undo here takes back one ply: four moves and three undos leave "1e2-1e4", and a
        // redo brings the second move back.
        SceneGame game = Play(1, GameMode.CHESS_CLASSICAL, actions.Split(' '));
        string[] expected = standing.Length == 0 ? [] : standing.Split(' ');
        Assert.Equal(expected, game.Controller.Record.Moves);
        if (expected.Length == 0)
        {
            // With no moves standing there must be no file at all, not a save of an empty game, so
            // there is nothing to resume and the test ends.
            Assert.False(GameStorage.Saves!.Exists);
            return;
        }

        SavedGame save = ReadSave();
        Assert.Equal(expected, save.Moves);
        Assert.Equal(StateOf(game), StateOf(Resume(save, 1, GameMode.CHESS_CLASSICAL)));
    }

    /// <summary>
    /// The second scene has made no move when it is closed. Saving it would overwrite the first
    /// game's save with an empty one.
    /// </summary>
    [Fact]
    public void AGameNotYetMovedLeavesTheSaveOfAnotherAlone()
    {
        Play(1, GameMode.CHESS_CLASSICAL, ["1e2-1e4"]);
        AutoSaver.SaveOnClose(new SceneGame(1).Driver.World);
        Assert.Equal(["1e2-1e4"], ReadSave().Moves);
    }

    [Fact]
    public void TheComputerKeepsItsSideAndMovesOnWhenItIsToMove()
    {
        SceneGame first = new(1, blackAi: true);
        first.Play("1e2-1e4");
        // Waits for the computer's reply. White to move is not enough by itself: CanPlay must hold
        // too before the next move is entered.
        Assert.True(first.Driver.Host.RunUntil(() => first.Game.CurrentPlayer == PieceColor.White && first.Controller.CanPlay, GameDriver.MAX_MOVE_FRAMES));
        first.Play("1d2-1d4");
        SavedGame save = ReadSave();
        Assert.True(save.BlackIsAi);
        // White's move, the reply and White's second move make three plies, so the game was saved
        // with the computer due to move, the case the resume has to handle.
        Assert.Equal(3, save.Moves.Count);

        SceneGame resumed = Resume(save, 1, GameMode.CHESS_CLASSICAL, blackAi: true);
        Assert.Equal(PlayerType.AI, resumed.Controller.blackPlayerType);
        // Nothing is played here: the resumed computer must start its move unprompted, which
        // brings the record to four.
        Assert.True(resumed.Driver.Host.RunUntil(() => resumed.Game.CurrentPlayer == PieceColor.White && resumed.Controller.CanPlay, GameDriver.MAX_MOVE_FRAMES),
            "the computer did not answer after the resume");
        Assert.Equal(4, resumed.Controller.Record.Moves.Count);
    }

    /// <summary>
    /// Opens the menu three times: over a good save, over a torn one, and once more after the torn
    /// file was set aside, when the notice must be gone.
    /// </summary>
    [Fact]
    public void TheMainMenuOffersContinueOnlyForASaveAndTellsOnceOfOneSetAside()
    {
        SceneGame first = Play(1, GameMode.CHESS_CLASSICAL, ["1e2-1e4", "1e7-1e5", "1g1-1f3"]);
        (World world, HeadlessHost host) = OpenMenu();
        Assert.Null(world.Find("SaveSetAside"));
        Button button = world.Find("Continue")!.GetBehaviour<Button>()!;
        button.Click();
        // The click starts a change of scene, so frames run before the board manager is looked up
        // in the same world.
        host.RunFrames(30);
        ChessBoardManager controller = ChessBoardManager.Find(world)!;
        Assert.Equal(PieceColor.Black, controller.GetChessGame().CurrentPlayer);
        Assert.Equal(first.Controller.Record.List.ToString(), controller.Record.List.ToString());
        // Coordinates count from 0: column 5, row 2, level 0 is 1f3, where the last saved move put
        // the knight.
        Assert.Equal(PieceType.Knight, controller.GetChessGame().GetPiece(5, 2, 0)?.Type);

        // Cut-off JSON stands for a write that was interrupted. The menu must not offer it, but
        // the file has to survive under BadPath instead of being deleted.
        File.WriteAllText(GameStorage.Saves!.FilePath, "{ torn");
        (world, _) = OpenMenu();
        Assert.Null(world.Find("Continue"));
        Assert.NotNull(world.Find("SaveSetAside"));
        Assert.True(File.Exists(GameStorage.Saves.BadPath));
        (world, _) = OpenMenu();
        Assert.Null(world.Find("SaveSetAside"));
    }

    [Fact]
    public void ClosingTheWindowSavesAndAFinishedGameStaysSavedForReviewOnly()
    {
        SceneGame game = Play(1, GameMode.CHESS_CLASSICAL, ["1f2-1f3", "1e7-1e5", "1g2-1g4"]);
        // Removes the save made while playing, so the three moves read next can only come from
        // SaveOnClose.
        GameStorage.Saves!.Clear();
        AutoSaver.SaveOnClose(game.Driver.World);
        Assert.Equal(3, ReadSave().Moves.Count);
        // The queen's move is mate, and the finished game must be saved like any other, with four
        // moves that replay to a game that is over.
        game.Play("1d8-1h4");
        Assert.True(game.Game.IsGameOver);
        SavedGame finished = ReadSave();
        Assert.Equal(4, finished.Moves.Count);
        Assert.True(SavedGamePlayer.Play(finished).IsGameOver);

        // the menu does not offer to play a finished game on, only to review it: it opens at its end, under review
        (World world, HeadlessHost host) = OpenMenu();
        Assert.Null(world.Find("Continue"));
        world.Find("ReviewLastGame")!.GetBehaviour<Button>()!.Click();
        host.RunFrames(30);
        ChessBoardManager controller = ChessBoardManager.Find(world)!;
        Assert.True(controller.Review.IsActive);
        // Four plies were played, so ply 4 is the final position: the review opens at the end,
        // with the game-over box showing and no move allowed.
        Assert.Equal(4, controller.Review.Ply);
        Assert.True(controller.GetChessGame().IsGameOver);
        Assert.True(controller.UICont!.GameOverBox!.ActiveInHierarchy);
        Assert.False(controller.CanPlay);
    }

    /// <summary>
    /// Builds a new world on each call, as a fresh start of the program would, so that only the
    /// files carry over from one menu to the next. Scenes are registered before the first is loaded
    /// by name.
    /// </summary>
    private static (World World, HeadlessHost Host) OpenMenu()
    {
        var world = new World(1);
        WindowLauncher.RegisterScenes(world);
        var host = new HeadlessHost(world);
        world.LoadScene(MainMenuScene.NAME);
        host.RunFrames(2);
        return (world, host);
    }

    /// <summary>
    /// Plays the entries in order in a new scene and returns it for further checks.
    /// </summary>
    private static SceneGame Play(int levels, GameMode mode, string[] moves)
    {
        var game = new SceneGame(levels, mode: mode);
        int first = 0;
        if (mode == GameMode.KNIGHTS_TOUR_CLASSICAL_RULES)
        {
            // A tour opens with its explanation box, closed here before the knight is placed by a
            // click. Characters become indexes by subtraction: "1b1" gives column 1, row 0, level
            // 0. The entry is then skipped in the loop below.
            game.Driver.CloseInfoBox();
            (int column, int row, int level) = (moves[0][1] - 'a', moves[0][2] - '1', moves[0][0] - '1');
            Assert.True(game.Driver.Click(game.Controller.GetVisualTile(column, row, level).Owner, level));
            first = 1;
        }

        foreach (string move in moves.Skip(first))
        {
            if (move == "undo")
            {
                game.Driver.Undo();
            }
            else if (move == "redo")
            {
                game.Driver.Redo();
            }
            else
            {
                game.Play(move);
            }
        }

        return game;
    }

    private static SceneGame Resume(SavedGame save, int levels, GameMode mode, bool blackAi = false)
    {
        using LogCapture log = Log.Capture();
        // The settings must match those the save was made with; callers pass the same levels and
        // mode. The log is captured first, so errors logged while the scene starts are caught as
        // well.
        var game = new SceneGame(new GameSettings { LevelAmount = levels, gameMode = mode, IsPlayer2AI = blackAi }.Resuming(save));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        // A tour opens with its explanation box; a resumed one has its knight and shows none.
        Assert.False(game.Controller.UICont!.areWeShowingInfoBox);
        Assert.False(game.Controller.isPlacingKnightForKnightsTour);
        return game;
    }

    private SavedGame ReadSave()
    {
        // Read is handed a full replay as its check, so the save is tested for moves that play,
        // not only for a readable file.
        SavedGame? save = GameStorage.Saves!.Read(out string? problem, s => SavedGamePlayer.Play(s));
        Assert.Null(problem);
        Assert.NotNull(save);
        return save;
    }

    /// <summary>Everything a resume must bring back, as text, so that a difference shows where it is.</summary>
    private static string StateOf(SceneGame game)
    {
        ChessGame rules = game.Game;
        ChessBoardManager controller = game.Controller;
        var text = new StringBuilder();
        text.Append("to move ").Append(rules.CurrentPlayer).Append(", check ").Append(rules.CheckState)
            .Append(", over ").Append(rules.IsGameOver).Append(", undo to ").Append(rules.undoBoardColor).Append(" on ")
            .Append(rules.UndoBoardLevel).Append(", moves ").Append(controller.moveAmount).Append('/')
            .Append(controller.moveAmountBeforeUndo).Append('/').Append(controller.HumanMoveAmount).AppendLine();
        for (int level = 0; level < rules.LevelCount; level++)
        {
            // Rows run downwards so that the text shows the eighth rank on top, like a board seen
            // from White's side.
            for (int row = 7; row >= 0; row--)
            {
                for (int column = 0; column < 8; column++)
                {
                    // Note the order of the arguments: GetPiece takes column, row, level, while
                    // the board is indexed by level, row, column.
                    Piece? piece = rules.GetPiece(column, row, level);
                    text.Append(rules.Board[level, row, column].PieceString()[0]);
                    // Two characters per square: the piece's letter, then '1' or '0' for
                    // FirstMove, or a blank on an empty square. The flag matters because two
                    // equal-looking boards can differ in it.
                    text.Append(piece == null ? ' ' : piece.FirstMove ? '1' : '0');
                }

                text.Append("  ");
                for (int column = 0; column < 8; column++)
                {
                    // The undo board stands to the right of the current one on the same line, so a
                    // wrong snapshot shows beside the position it belongs to.
                    text.Append(rules.BoardAtLatestPlayerInput[level, row, column].PieceString()[0]);
                }

                text.AppendLine();
            }
        }

        foreach (MoveAndMoveAmount entry in controller.MovesList)
        {
            // The piece's id is included, so a history entry pointing at another piece of the same
            // kind counts as a difference.
            text.Append(entry.move.piece?.id).Append(' ').Append(entry.move.src).Append(entry.move.dst).Append(' ')
                .Append(entry.moveAmount).AppendLine();
        }

        text.AppendLine(string.Join(' ', controller.Record.Moves)).AppendLine(controller.Record.List.ToString());
        if (rules.IsGameModeKnightsTour())
        {
            for (int level = 0; level < rules.LevelCount; level++)
            {
                for (int i = 0; i < 64; i++)
                {
                    // Maps 0 to 63 onto the level row by row: i = 10 gives column 2, row 1, the
                    // square c2. Visited squares live on the visual tiles, so they are read from
                    // there.
                    text.Append(controller.GetVisualTile(i % 8, i / 8, level).isUsedInKnightsTour ? 'v' : '.');
                }
            }

            // The knight must also come back selected on the right square. Without a selected
            // piece the coordinates are left empty, which then differs from the first game's text.
            text.Append(" selected ").Append(controller.CurrentVisualPiece?.Column).Append(controller.CurrentVisualPiece?.Row);
        }

        return text.ToString();
    }
}

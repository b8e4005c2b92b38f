using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The <c>replay</c> verb: runs the game scene on the headless host with both sides human, plays each
/// move by the clicks a player makes (the piece, then the destination tile; in a knight's tour the
/// first token is the square the knight is placed on), lets simulated time run until the move's
/// sequence has ended, and prints the live board as the <c>board</c> verb does. A promotion letter
/// ("2b7-2b8n") presses that piece's button on the promotion panel (the queen's without one); the
/// token <c>undo</c> presses Control+Z and waits until the board is rebuilt, <c>redo</c> Control+Y. With <c>--game FILE</c>
/// the set-up and the moves are those of a saved game (the autosave's format).
/// </summary>
public static class ReplayVerb
{
    public const string NAME = "replay";

    /// <summary>The token that presses Control+Z instead of playing a move.</summary>
    public const string UNDO = "undo";

    /// <summary>The token that presses Control+Y.</summary>
    public const string REDO = "redo";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        LogLevel? echo = Log.EchoLevel;
        Log.EchoLevel = LogLevel.Warning;
        try
        {
            var options = ReplayOptions.Parse(args);
            var driver = new GameDriver(options.Levels, options.WhiteLevel, options.BlackLevel, options.Mode);
            Play(driver, options);
            BoardPrinter.PrintBoard(output, driver.Game);
            return RulesTool.EXIT_OK;
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return RulesTool.EXIT_BAD_INPUT;
        }
        catch (Exception e) when (e is not (OutOfMemoryException or OutputFailedException))
        {
            error.WriteLine(ToolErrors.Line("internal fault: " + e.GetType().Name + ": " + e.Message));
            if (Environment.GetEnvironmentVariable("STACKCHESS_TRACE") == "1")
            {
                error.WriteLine(e.StackTrace);
            }

            return RulesTool.EXIT_FAULT;
        }
        finally
        {
            Log.EchoLevel = echo;
        }
    }

    private static void Play(GameDriver driver, ReplayOptions options)
    {
        int first = 0;
        if (driver.Controller.IsGameModeKnightsTour() && options.Moves.Count > 0)
        {
            driver.CloseInfoBox();
            (int column, int row, int level) = Notation.ParseSquare(options.Moves[0], options.Levels);
            VisualTile tile = driver.Controller.GetVisualTile(column, row, level);
            if (!driver.Click(tile.Owner, level) || driver.Game.GetPiece(column, row, level) == null)
            {
                throw new ToolInputException("illegal move: " + options.Moves[0]);
            }

            first = 1;
        }

        for (int i = first; i < options.Moves.Count; i++)
        {
            if (options.Moves[i] == UNDO)
            {
                driver.Undo();
                continue;
            }

            if (options.Moves[i] == REDO)
            {
                driver.Redo();
                continue;
            }

            ParsedMove move = Notation.ParseMove(options.Moves[i], options.Levels);
            if (!driver.PlayMove(move))
            {
                throw new ToolInputException("illegal move: " + move.Text);
            }
        }
    }

    /// <summary>The set-up options of the rules tool that the scene supports, and the moves.</summary>
    private sealed class ReplayOptions
    {
        public int Levels { get; private set; } = 1;

        public int WhiteLevel { get; private set; }

        public int BlackLevel { get; private set; }

        public GameMode Mode { get; private set; } = GameMode.CHESS_CLASSICAL;

        public List<string> Moves { get; } = [];

        public static ReplayOptions Parse(IReadOnlyList<string> args)
        {
            CommandLine line = CommandLine.Parse(args, 1, ["--levels", "--white-level", "--black-level", "--mode", "--game"], [], ["--moves"]);
            if (line.Value("--game") is string path)
            {
                if (path.Trim().Length == 0)
                {
                    throw new ToolInputException("--game needs a file name");
                }

                if (line.HasAny(["--levels", "--white-level", "--black-level", "--mode", "--moves"]))
                {
                    throw new ToolInputException("--game takes the set-up and the moves from the saved game");
                }

                return FromSave(path);
            }

            var options = new ReplayOptions
            {
                Levels = line.Number("--levels", 1, ChessGame.MAX_LEVELS, 1),
                Mode = line.Enumeration("--mode", "mode", GameMode.CHESS_CLASSICAL),
            };
            options.WhiteLevel = line.Number("--white-level", 1, options.Levels, 1) - 1;
            options.BlackLevel = line.Number("--black-level", 1, options.Levels, 1) - 1;
            options.Moves.AddRange(Notation.SplitList(line.Value("--moves") ?? ""));
            return options;
        }

        /// <summary>The set-up and the moves of a saved game, which must play through the rules.</summary>
        private static ReplayOptions FromSave(string path)
        {
            SavedGame save;
            try
            {
                save = SavedGame.FromJson(SafeFile.ReadText(path, SavedGame.MAX_FILE_BYTES)
                    ?? throw new ToolInputException("cannot read " + path + ": there is no such file"));
                SavedGamePlayer.Play(save);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ToolInputException("cannot read " + path + ": " + e.Message);
            }
            catch (SavedGameException e)
            {
                throw new ToolInputException("not a saved game we can play: " + path + ": " + e.Message);
            }

            var options = new ReplayOptions
            {
                Levels = save.Levels,
                WhiteLevel = save.WhiteLevel,
                BlackLevel = save.BlackLevel,
                Mode = save.Mode,
            };
            options.Moves.AddRange(save.Moves);
            return options;
        }
    }
}

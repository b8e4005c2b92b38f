using System.Globalization;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The <c>replay</c> verb: runs the game scene on the headless host with both sides human, plays each
/// move by the clicks a player makes (the piece, then the destination tile; in a knight's tour the
/// first token is the square the knight is placed on), lets simulated time run until the move's
/// sequence has ended, and prints the live board as the <c>board</c> verb does. A promotion letter
/// ("2b7-2b8n") presses that piece's button on the promotion panel (the queen's without one); the
/// token <c>undo</c> presses Control+Z and waits until the board is rebuilt.
/// </summary>
public static class ReplayVerb
{
    public const string NAME = "replay";

    /// <summary>The token that presses Control+Z instead of playing a move.</summary>
    public const string UNDO = "undo";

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
            error.WriteLine("error: " + e.Message);
            return RulesTool.EXIT_BAD_INPUT;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error.WriteLine("error: internal fault: " + e.GetType().Name + ": " + e.Message);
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
            var options = new ReplayOptions();
            string? white = null;
            string? black = null;
            for (int i = 1; i < args.Count; i++)
            {
                string option = args[i];
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new ToolInputException(option + " needs a value");
                }

                string value = args[++i];
                switch (option)
                {
                    case "--levels":
                        options.Levels = Number(option, value, 1, ToolOptions.MAX_LEVELS);
                        break;
                    case "--white-level":
                        white = value;
                        break;
                    case "--black-level":
                        black = value;
                        break;
                    case "--mode":
                        options.Mode = Enum.TryParse(value, false, out GameMode mode) && Enum.IsDefined(mode) && !char.IsDigit(value[0])
                            ? mode
                            : throw new ToolInputException("unknown mode: " + value);
                        break;
                    case "--moves":
                        options.Moves.AddRange(Notation.SplitList(value));
                        while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            options.Moves.AddRange(Notation.SplitList(args[++i]));
                        }

                        break;
                    default:
                        throw new ToolInputException("unknown option: " + option);
                }
            }

            options.WhiteLevel = white == null ? 0 : Number("--white-level", white, 1, options.Levels) - 1;
            options.BlackLevel = black == null ? 0 : Number("--black-level", black, 1, options.Levels) - 1;
            return options;
        }

        private static int Number(string option, string value, int min, int max)
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            {
                throw new ToolInputException("bad value for " + option + ": " + value + " (" + min.ToString(CultureInfo.InvariantCulture)
                    + ".." + max.ToString(CultureInfo.InvariantCulture) + ")");
            }

            return n;
        }
    }
}

using System.Globalization;
using Engine;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The <c>selfplay</c> verb: the computer against itself through the whole game scene on the
/// headless host, in simulated time. After every committed move it checks that the rules board and
/// the shown pieces agree, that each side has exactly one king, and that a game of the rules tool
/// kept beside the scene finds the move legal and reaches the same board. One line per game (result,
/// moves, the longest search in real milliseconds), the search times over all turns with the
/// longest stretch of search work one frame carried, the tally "white W, black B, draws D" (an
/// unfinished game counts as a draw), and a last line "games N, errors E"; exit code 1 when E is above 0.
/// </summary>
public static class SelfplayVerb
{
    public const string NAME = "selfplay";
    public const int EXIT_ERRORS = 1;

    /// <summary>Simulated seconds a turn may take, search, clicks and sequence together, before it counts as stalled.</summary>
    private const float TURN_TIMEOUT_SECONDS = 120f;

    /// <summary>Where the tally of results counts White's wins, Black's, and the draws and unfinished games.</summary>
    private const int WHITE_WINS = 0;
    private const int BLACK_WINS = 1;
    private const int DRAWS = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        LogLevel? echo = Log.EchoLevel;
        Log.EchoLevel = null;
        try
        {
            SelfplayOptions options = SelfplayOptions.Parse(args);
            int errors = 0;
            var searches = new List<double>();
            double longestStretch = 0;
            var score = new int[3];
            for (int game = 0; game < options.Games; game++)
            {
                errors += PlayGame(options, game, output, searches, ref longestStretch, score);
            }

            searches.Sort();
            if (searches.Count > 0)
            {
                output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "search per turn: median {0:0.0} ms, worst {1:0.0} ms over {2} turns; longest stretch in one frame {3:0.0} ms",
                    searches[searches.Count / 2], searches[^1], searches.Count, longestStretch));
            }

            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "white {0}, black {1}, draws {2}",
                score[WHITE_WINS], score[BLACK_WINS], score[DRAWS]));
            output.WriteLine("games " + options.Games.ToString(CultureInfo.InvariantCulture) + ", errors "
                + errors.ToString(CultureInfo.InvariantCulture));
            return errors > 0 ? EXIT_ERRORS : RulesTool.EXIT_OK;
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return RulesTool.EXIT_BAD_INPUT;
        }
        catch (Exception e) when (e is not (OutOfMemoryException or OutputFailedException))
        {
            error.WriteLine(ToolErrors.Line("internal fault: " + e.GetType().Name + ": " + e.Message));
            return RulesTool.EXIT_FAULT;
        }
        finally
        {
            Log.EchoLevel = echo;
        }
    }

    /// <summary>Plays one game to its end or the move limit; gives the number of errors found (0 or 1: a game stops at its first).</summary>
    private static int PlayGame(SelfplayOptions options, int index, TextWriter output, List<double> searches,
        ref double longestStretch, int[] score)
    {
        using LogCapture log = Log.Capture();
        var driver = new GameDriver(new GameSettings
        {
            DidPlayerMakeChoice = true,
            LevelAmount = options.Levels,
            Player1StartLevel = options.WhiteLevel,
            Player2StartLevel = options.BlackLevel,
            gameMode = options.Mode,
            pieceVisualizationType = PieceVisualizationType.CLASSICAL,
            IsPlayer1AI = true,
            IsPlayer2AI = true,
            AIDiffLevel = (int)options.Difficulty,
            WhiteAIDiffLevel = (int)options.WhiteDifficulty,
            BlackAIDiffLevel = (int)options.BlackDifficulty,
            ExpertMoveMilliseconds = options.MoveTime,
        });
        driver.World.Random.Reseed(options.Seed + index);
        ChessBoardManager controller = driver.Controller;
        ChessGame game = driver.Game;
        AI ai = driver.World.FindBehaviour<AI>()!;
        var shadow = new ChessGame();
        shadow.InitBoard(options.Levels, controller.WhiteStartLevel, controller.BlackStartLevel, options.Mode);
        int turnFrames = (int)(TURN_TIMEOUT_SECONDS / driver.Host.FixedStep);
        int moves = 0;
        double longest = 0;
        string? fault = null;
        while (fault == null && moves < options.MaxMoves && !game.IsGameOver)
        {
            PieceColor mover = game.CurrentPlayer;
            // The controller starts the computer at the start and after each move; a turn that never ends is a fault.
            bool committed = driver.Host.RunUntil(() =>
            {
                return (game.CurrentPlayer != mover || game.IsGameOver) && !controller.DidMoveStart
                    && (controller.CanPlay || game.IsGameOver);
            }, turnFrames);
            if (!committed)
            {
                fault = "no move was committed within " + TURN_TIMEOUT_SECONDS.ToString(CultureInfo.InvariantCulture) + " s";
                break;
            }

            moves++;
            longest = Math.Max(longest, ai.SearchMilliseconds);
            searches.Add(ai.SearchMilliseconds);
            longestStretch = Math.Max(longestStretch, ai.LongestSearchStepMilliseconds);
            fault = CheckMove(shadow, ai.LastPlayedMove) ?? CheckBoards(game, shadow, controller) ?? FirstError(log);
        }

        string result = fault != null ? "error after " + moves.ToString(CultureInfo.InvariantCulture) + " moves: " + fault
            : Result(game);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "game {0}: {1}, {2} moves, longest search {3:0.0} ms",
            index + 1, result, moves, longest));
        if (fault == null)
        {
            score[!game.IsGameOver || game.IsDraw ? DRAWS : game.WinnerPlayer == PieceColor.White ? WHITE_WINS : BLACK_WINS]++;
        }

        return fault != null ? 1 : 0;
    }

    /// <summary>Plays the move on the tool's game if it is legal there with the same verdict; else what is wrong.</summary>
    private static string? CheckMove(ChessGame shadow, PossibleMove played)
    {
        Position from = played.src;
        Position to = played.dst;
        string text = ChessBoardManager.GetStringFromPosition(from.column, from.row, from.level) + "-"
            + ChessBoardManager.GetStringFromPosition(to.column, to.row, to.level);
        Piece? piece = shadow.GetPiece(from);
        if (piece == null || piece.Color != shadow.CurrentPlayer || played.piece == null || piece.Type != played.piece.Type)
        {
            return "the rules tool has no such piece to move for " + text;
        }

        MoveType verdict = GameMoves.LegalGrid(shadow, piece)[to.level, to.row, to.column];
        if (!GameMoves.IsPlayable(verdict) || verdict != played.moveType)
        {
            return "the rules tool finds " + text + " " + verdict + ", the computer played it as " + played.moveType;
        }

        GameMoves.Commit(shadow, piece, verdict, to.column, to.row, to.level, PieceType.Queen);
        return null;
    }

    /// <summary>The scene's rules board and the tool's board agree square by square, and the scene shows its board as it is.</summary>
    private static string? CheckBoards(ChessGame game, ChessGame shadow, ChessBoardManager controller)
    {
        for (int level = 0; level < game.LevelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    Piece? piece = game.GetPiece(column, row, level);
                    Piece? expected = shadow.GetPiece(column, row, level);
                    if (piece?.Type != expected?.Type || piece?.Color != expected?.Color)
                    {
                        return "the rules tool's board differs on " + ChessBoardManager.GetStringFromPosition(column, row, level);
                    }
                }
            }
        }

        return ShownBoardCheck.FindFault(game, controller);
    }

    private static string? FirstError(LogCapture log)
    {
        foreach (LogLine line in log.Lines)
        {
            if (line.Level == LogLevel.Error)
            {
                return "logged error \"" + line.Text + "\"";
            }
        }

        return null;
    }

    private static string Result(ChessGame game)
    {
        if (!game.IsGameOver)
        {
            return "unfinished";
        }

        if (game.IsDraw)
        {
            return "draw";
        }

        return (game.WinnerPlayer == PieceColor.White ? "white" : "black") + " mates";
    }
}

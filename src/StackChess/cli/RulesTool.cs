using System.Globalization;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The executable's verbs on the rules engine alone, with no window and no scene: <c>perft</c>
/// counts the legal-move tree, <c>grid</c> prints a piece's move grid and <c>board</c> the board
/// (with <c>--draws</c>, followed by the result and the draw counts).
/// Bad input gives exit code 2 and one "error: " line on standard error.
/// </summary>
public static class RulesTool
{
    public const int EXIT_OK = 0;
    public const int EXIT_BAD_INPUT = 2;
    public const int EXIT_FAULT = 70;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        LogLevel? echo = Log.EchoLevel;
        // The verbs' output is theirs alone: plain log lines are not echoed, warnings still reach stderr.
        Log.EchoLevel = LogLevel.Warning;
        try
        {
            ToolOptions options = ToolOptions.Parse(args);
            ChessGame game = ToolGame.Create(options);
            switch (options.Verb)
            {
                case ToolOptions.PERFT:
                    Perft(game, options, output);
                    break;
                case ToolOptions.GRID:
                    Grid(game, options, output);
                    break;
                default:
                    BoardPrinter.PrintBoard(output, game);
                    if (options.Draws != null)
                    {
                        PrintDrawState(game, output);
                    }

                    break;
            }

            return EXIT_OK;
        }
        catch (ToolInputException e)
        {
            error.WriteLine(ToolErrors.Line(e.Message));
            return EXIT_BAD_INPUT;
        }
        catch (Exception e) when (e is not (OutOfMemoryException or OutputFailedException))
        {
            // A fault of our own: say so in one line rather than with a stack trace.
            error.WriteLine(ToolErrors.Line("internal fault: " + e.GetType().Name + ": " + e.Message));
            return EXIT_FAULT;
        }
        finally
        {
            Log.EchoLevel = echo;
        }
    }

    private static void Perft(ChessGame game, ToolOptions options, TextWriter output)
    {
        // The fast core counts every game but a knight's tour; the game's own commit path counts those.
        FastPerft? fast = FastPosition.CanRepresent(game) ? new FastPerft(FastPosition.FromGame(game)) : null;
        var counter = new PerftCounter(game);
        long total;
        if (options.Divide)
        {
            total = 0;
            foreach ((string move, long count) in fast != null ? fast.Divide(options.Depth) : counter.Divide(options.Depth))
            {
                output.WriteLine(move + ": " + count.ToString(CultureInfo.InvariantCulture));
                total += count;
            }
        }
        else
        {
            total = fast != null ? fast.Count(options.Depth) : counter.Count(options.Depth);
        }

        output.WriteLine("total " + total.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The game's result, and under the standard draws the counts behind them and the draw that may be claimed.</summary>
    private static void PrintDrawState(ChessGame game, TextWriter output)
    {
        output.WriteLine("result: " + GameResultText.Of(game));
        if (game.Draws == DrawRules.STANDARD)
        {
            output.WriteLine("repetitions: " + game.Repetitions.ToString(CultureInfo.InvariantCulture));
            output.WriteLine("quiet plies: " + game.QuietPlies.ToString(CultureInfo.InvariantCulture));
            output.WriteLine("claim: " + (game.ClaimableDraw == DrawReason.None ? "none" : GameResultText.Reason(game.ClaimableDraw)));
        }
    }

    private static void Grid(ChessGame game, ToolOptions options, TextWriter output)
    {
        (int column, int row, int level) = Notation.ParseSquare(options.Square!, options.Levels);
        Piece piece = game.GetPiece(column, row, level)
            ?? throw new ToolInputException("no piece on " + options.Square);
        MoveType[,,] grid = options.Raw ? game.SelectPiece(piece) : GameMoves.LegalGrid(game, piece);
        BoardPrinter.PrintGrid(output, grid);
    }
}

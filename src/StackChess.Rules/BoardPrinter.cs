using System.Globalization;

namespace Chess;

/// <summary>
/// Prints a stack of boards as text: per level a line "Level L", eight lines for ranks 8 down to 1
/// with one character per file a to h, then an empty line.
/// </summary>
public static class BoardPrinter
{
    public static void PrintGrid(TextWriter output, MoveType[,,] grid) =>
        Print(output, grid.GetLength(0), (column, row, level) => Symbol(grid[level, row, column]));

    public static void PrintBoard(TextWriter output, ChessGame game) =>
        Print(output, game.Board.GetLength(0), (column, row, level) => game.Board[level, row, column].PieceString()[0]);

    public static char Symbol(MoveType verdict) => verdict switch
    {
        MoveType.CantReach => '.',
        MoveType.Can => 'c',
        MoveType.Take => 't',
        MoveType.Threat => 'x',
        MoveType.Castling => 'k',
        MoveType.CantBecauseAllyPieceIsThere => 'a',
        MoveType.EnPassant => 'e',
        MoveType.PawnCanNotTake => 'p',
        _ => '?',
    };

    private static void Print(TextWriter output, int levels, Func<int, int, int, char> square)
    {
        var line = new char[8];
        for (int level = 0; level < levels; level++)
        {
            output.WriteLine("Level " + (level + 1).ToString(CultureInfo.InvariantCulture));
            for (int row = 7; row >= 0; row--)
            {
                for (int column = 0; column < 8; column++)
                {
                    line[column] = square(column, row, level);
                }

                output.WriteLine(new string(line));
            }

            output.WriteLine();
        }
    }
}

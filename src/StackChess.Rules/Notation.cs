/*
 * Converts squares, moves and placed pieces between zero-based board coordinates and short text.
 * Writing builds a move from two squares and does no range checks on coordinates, while reading is
 * strict and case-sensitive. Both readers of compound text first test the shape of their squares,
 * so that a malformed one is reported with the whole input, and then parse them again against the
 * game's level count. Bad input surfaces as a ToolInputException; no state is kept between calls.
 */
using System.Globalization;

namespace Chess;

/// <summary>
/// The rules tool's text forms. A square is level (1-based), file and rank: "1e2" is column 4, row 1,
/// level 0. A move is two squares joined by '-', with an optional promotion letter: "2b7-2b8q". A
/// placed piece is colour, kind and square: "wK1e1".
/// </summary>
public static class Notation
{
    /// <summary>
    /// The casts to char matter: without them the file and rank would be appended as numbers, such
    /// as 101 instead of 'e'.
    /// </summary>
    public static string Square(int column, int row, int level) =>
        (level + 1).ToString(CultureInfo.InvariantCulture) + (char)('a' + column) + (char)('1' + row);

    public static string Move(int fromColumn, int fromRow, int fromLevel, int toColumn, int toRow, int toLevel,
        PieceType promotion)
    {
        string text = Square(fromColumn, fromRow, fromLevel) + "-" + Square(toColumn, toRow, toLevel);
        // Zero means no promotion; a king or pawn here makes PromotionLetter throw.
        return promotion == 0 ? text : text + PromotionLetter(promotion);
    }

    public static char PromotionLetter(PieceType type) => type switch
    {
        PieceType.Queen => 'q',
        PieceType.Rook => 'r',
        PieceType.Bishop => 'b',
        PieceType.Knight => 'n',
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a promotion piece"),
    };

    /// <summary>Reads a square and checks that it lies on a board of <paramref name="levelCount"/> levels.</summary>
    public static (int Column, int Row, int Level) ParseSquare(string text, int levelCount)
    {
        if (!TryParseSquare(text, out int column, out int row, out int level))
        {
            throw new ToolInputException("unknown square: " + text);
        }

        // The syntax admits levels 1 to 8 whatever the game has, so "4a1" parses to level 3 and is
        // refused here when levelCount is 3.
        if (level >= levelCount)
        {
            throw new ToolInputException("square off the board: " + text + " (the game has "
                + levelCount.ToString(CultureInfo.InvariantCulture) + (levelCount == 1 ? " level)" : " levels)"));
        }

        return (column, row, level);
    }

    /// <summary>
    /// Reads "2b7-2b8q" as column 1, row 6, level 1 to column 1, row 7, level 1, promoting to a
    /// queen. Whether the move is legal is not checked.
    /// </summary>
    public static ParsedMove ParseMove(string text, int levelCount)
    {
        int dash = text.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            throw new ToolInputException("unknown move: " + text);
        }

        string from = text[..dash];
        string to = text[(dash + 1)..];
        PieceType promotion = 0;
        // Only a fourth character is taken as a promotion letter; other wrong lengths, including
        // text with a second dash, fail the square test below.
        if (to.Length == 4)
        {
            promotion = to[3] switch
            {
                'q' => PieceType.Queen,
                'r' => PieceType.Rook,
                'b' => PieceType.Bishop,
                'n' => PieceType.Knight,
                _ => throw new ToolInputException("unknown move: " + text),
            };
            to = to[..3];
        }

        if (!TryParseSquare(from, out _, out _, out _) || !TryParseSquare(to, out _, out _, out _))
        {
            throw new ToolInputException("unknown move: " + text);
        }

        (int fromColumn, int fromRow, int fromLevel) = ParseSquare(from, levelCount);
        (int toColumn, int toRow, int toLevel) = ParseSquare(to, levelCount);
        return new ParsedMove(text, fromColumn, fromRow, fromLevel, toColumn, toRow, toLevel, promotion);
    }

    public static PlacedPiece ParsePlacedPiece(string text, int levelCount)
    {
        // The exact length makes the fixed indexes and the slice below valid.
        if (text.Length != 5)
        {
            throw new ToolInputException("unknown piece: " + text);
        }

        PieceColor color = text[0] switch
        {
            'w' => PieceColor.White,
            'b' => PieceColor.Black,
            _ => throw new ToolInputException("unknown piece: " + text),
        };
        // An unknown letter gives 0 rather than an exception, so it is rejected together with a
        // malformed square.
        PieceType type = PieceTypeOfLetter(text[1]);
        if (type == 0 || !TryParseSquare(text[2..], out _, out _, out _))
        {
            throw new ToolInputException("unknown piece: " + text);
        }

        (int column, int row, int level) = ParseSquare(text[2..], levelCount);
        return new PlacedPiece(type, color, column, row, level);
    }

    /// <summary>The kind of an upper-case piece letter K Q R B N P, or 0 for any other character.</summary>
    public static PieceType PieceTypeOfLetter(char letter) => letter switch
    {
        'K' => PieceType.King,
        'Q' => PieceType.Queen,
        'R' => PieceType.Rook,
        'B' => PieceType.Bishop,
        'N' => PieceType.Knight,
        'P' => PieceType.Pawn,
        _ => 0,
    };

    /// <summary>The items of a list written with spaces or commas between them.</summary>
    public static string[] SplitList(string text) =>
        text.Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// On failure all three outputs stay -1; on success each lies between 0 and 7.
    /// </summary>
    private static bool TryParseSquare(string text, out int column, out int row, out int level)
    {
        column = row = level = -1;
        // The length test must come first, since it keeps the indexing within short or empty text.
        if (text.Length != 3 || text[0] < '1' || text[0] > '8' || text[1] < 'a' || text[1] > 'h'
            || text[2] < '1' || text[2] > '8')
        {
            return false;
        }

        level = text[0] - '1';
        column = text[1] - 'a';
        row = text[2] - '1';
        return true;
    }
}

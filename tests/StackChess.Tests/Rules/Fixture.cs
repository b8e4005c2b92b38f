/*
 * Turns short texts into positions and moves, so that the rules tests can be read as chess. Place
 * and FromFen build a game; At, Verdict and SquaresWith read it back using the same square texts.
 * LegalGrid combines a piece's own moves with the legality filter, and Play builds on it,
 * committing a move only if its verdict allows one. Place leaves the position unjudged, while
 * FromFen judges it for the side to move.
 */
using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// Small positions for rules tests, written as placed pieces such as "wK1e1 bR2h1": colour, kind,
/// then the square as level (1-based), file and rank.
/// </summary>
internal static class Fixture
{
    /// <summary>
    /// Builds a game with the given number of levels and the listed pieces, in the order written.
    /// An empty text gives an empty board. CheckState and the end of the game are not worked out
    /// here: a test that needs them for the starting position must call JudgeSideToMove.
    /// </summary>
    public static ChessGame Place(int levels, string pieces, PieceColor toMove = PieceColor.White,
        GameMode mode = GameMode.CHESS_CLASSICAL,
        IChessBoardManager? boardManager = null)
    {
        var game = new ChessGame(boardManager) { Log = PlatformRulesLog.Instance };
        game.InitEmptyBoard(levels, mode);
        foreach (string text in pieces.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            PieceColor color = text[0] == 'w' ? PieceColor.White : PieceColor.Black;
            // This relies on PieceType listing pawn, knight, bishop, rook, queen and king in a
            // row: 'B' has index 2, so it becomes Pawn + 2. Reordering the enum would place wrong
            // pieces without an error.
            PieceType type = "PNBRQK".IndexOf(text[1]) + PieceType.Pawn;
            (int column, int row, int level) = Square(text[2..]);
            game.PlacePiece(type, color, column, row, level);
        }

        game.SetWhoseTurnIs(toMove);
        return game;
    }

    /// <summary>"2h1" as (column 7, row 0, level 1).</summary>
    public static (int Column, int Row, int Level) Square(string text) =>
        (text[1] - 'a', text[2] - '1', text[0] - '1');

    /// <summary>
    /// Throws on an empty square, so a mistyped square stops the test at once instead of passing a
    /// null on.
    /// </summary>
    public static Piece At(ChessGame game, string square)
    {
        (int column, int row, int level) = Square(square);
        return game.GetPiece(column, row, level) ?? throw new InvalidOperationException("no piece on " + square);
    }

    public static MoveType Verdict(MoveType[,,] grid, string square)
    {
        (int column, int row, int level) = Square(square);
        // The text runs level, file, rank, but the grid is indexed level, row, column.
        return grid[level, row, column];
    }

    /// <summary>The squares of a grid holding the verdict, as sorted square texts.</summary>
    public static List<string> SquaresWith(MoveType[,,] grid, MoveType verdict)
    {
        var squares = new List<string>();
        for (int level = 0; level < grid.GetLength(0); level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    if (grid[level, row, column] == verdict)
                    {
                        squares.Add(Name(column, row, level));
                    }
                }
            }
        }

        // Ordinal order sorts by level, then file, then rank, so "1c5" comes before "1e3".
        // Expected lists in the tests must be written in this order to match.
        squares.Sort(StringComparer.Ordinal);
        return squares;
    }

    /// <summary>
    /// The inverse of Square: (7, 0, 1) gives "2h1".
    /// </summary>
    public static string Name(int column, int row, int level) =>
        (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + (char)('a' + column) + (char)('1' + row);

    /// <summary>The piece's grid after the legality filter, as the controller shows it.</summary>
    public static MoveType[,,] LegalGrid(ChessGame game, string square)
    {
        Piece piece = At(game, square);
        MoveType[,,] grid = piece.WhereCanMove(game);
        // The filter works on the grid in place and turns moves that would expose the own king
        // into Threat, so it has to run after WhereCanMove has filled the grid.
        game.MarkIllegalMoves(piece, grid);
        return grid;
    }

    /// <summary>Plays "1e2-1e4" for the side to move through the game's whole commit path.</summary>
    public static void Play(ChessGame game, string move, PieceType promotion = PieceType.Queen)
    {
        string[] squares = move.Split('-');
        Piece piece = At(game, squares[0]);
        MoveType[,,] grid = LegalGrid(game, squares[0]);
        (int column, int row, int level) = Square(squares[1]);
        MoveType verdict = grid[level, row, column];
        // Any other verdict, such as Threat or a square held by an ally, makes the test fail here
        // with the move's text rather than commit an illegal move. The accepted verdict is passed
        // on, since it tells the commit what kind of move this is.
        if (verdict is not (MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant))
        {
            throw new InvalidOperationException(move + " is " + verdict);
        }

        game.CommitMove(piece, column, row, level, verdict, promotion);
    }

    /// <summary>
    /// A one-level game from a standard FEN: placement, side to move, castling rights and the
    /// en-passant square; only pawns on their home row, kings and rooks keeping a castling right,
    /// have not moved yet.
    /// </summary>
    public static ChessGame FromFen(string fen)
    {
        string[] fields = fen.Split(' ');
        var game = new ChessGame();
        game.InitEmptyBoard(1, GameMode.CHESS_CLASSICAL);
        string[] ranks = fields[0].Split('/');
        for (int i = 0; i < 8; i++)
        {
            // FEN lists the eighth rank first, so the first text fills row 7 and the last fills
            // row 0.
            int row = 7 - i;
            int column = 0;
            foreach (char symbol in ranks[i])
            {
                if (char.IsDigit(symbol))
                {
                    // A digit skips that many empty squares: in "3p4" the pawn lands on column 3.
                    column += symbol - '0';
                    continue;
                }

                PieceColor color = char.IsUpper(symbol) ? PieceColor.White : PieceColor.Black;
                PieceType type = "PNBRQK".IndexOf(char.ToUpperInvariant(symbol)) + PieceType.Pawn;
                Piece piece = game.PlacePiece(type, color, column, row, 0);
                piece.FirstMove = false;
                column++;
            }
        }

        string rights = fields[2];
        foreach (Piece piece in game.FindAllPieces())
        {
            bool white = piece.Color == PieceColor.White;
            // This second pass runs once the whole board stands and gives FirstMove back to pieces
            // that may still use it. A king needs its home square and at least one right of its
            // colour; a rook needs its corner and the right for that side.
            piece.FirstMove = piece.Type switch
            {
                PieceType.Pawn => piece.Row == (white ? 1 : 6),
                PieceType.King => piece.Column == 4 && piece.Row == (white ? 0 : 7)
                    && rights.IndexOfAny(white ? ['K', 'Q'] : ['k', 'q']) >= 0,
                PieceType.Rook => piece.Row == (white ? 0 : 7) && (piece.Column == 0 || piece.Column == 7)
                    && rights.Contains(RookRight(white, piece.Column)),
                _ => false,
            };
        }

        if (fields[3] != "-")
        {
            int column = fields[3][0] - 'a';
            int row = fields[3][1] - '1';
            // The en-passant field names the square passed over, and the pawn stands one row
            // beyond it: "e3" is row 2, so the white pawn is on row 3; "e6" is row 5, so the black
            // one is on row 4.
            var pawn = (PawnPiece)game.GetPiece(column, row == 2 ? 3 : 4, 0)!;
            // These three values give the pawn the state of one that has just made its double
            // step.
            pawn.TwoSquareMoved = true;
            pawn.forwardMovementType = ForwardMovementType.TWO;
            pawn.skippedTilePosition = new Position(column, row, 0);
        }

        game.SetWhoseTurnIs(fields[1] == "w" ? PieceColor.White : PieceColor.Black);
        // Judging looks at the side to move, so the turn has to be set before it.
        game.JudgeSideToMove();
        return game;
    }

    /// <summary>
    /// Column 7 is the king's side and any other column counts as the queen's side; the caller
    /// passes only corner columns.
    /// </summary>
    private static char RookRight(bool white, int column) => (white, column) switch
    {
        (true, 7) => 'K',
        (true, _) => 'Q',
        (false, 7) => 'k',
        _ => 'q',
    };
}

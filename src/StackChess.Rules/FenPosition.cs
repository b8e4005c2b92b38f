/*
 * Parsing and setting up are two separate phases. Parse splits the text and fills one object field
 * by field, throwing a ToolInputException at the first fault, so a caller gets either a checked
 * position or none. The order of the readers matters: the castling check looks up the pieces
 * already placed, and the en-passant check needs both the pieces and the side to move. SetUp then
 * turns the result into a game by placing pieces and writing their history flags, because the move
 * rules read castling and en passant from those flags. HalfMoves is not passed to the game; a
 * caller reads it here.
 */
namespace Chess;

/// <summary>
/// What the rules tool reads from a FEN: the pieces, the side to move, the four castling rights and
/// the en-passant square (column and row on level 1, or none) and the halfmove clock (0 when not
/// given), which the standard draws count on from. The move number is ignored.
/// </summary>
public sealed class FenPosition
{
    public List<PlacedPiece> Pieces { get; } = [];

    public PieceColor ToMove { get; private set; }

    public bool WhiteKingSide { get; private set; }

    public bool WhiteQueenSide { get; private set; }

    public bool BlackKingSide { get; private set; }

    public bool BlackQueenSide { get; private set; }

    /// <summary>The square an en-passant capture lands on, or null.</summary>
    public (int Column, int Row)? EnPassantSquare { get; private set; }

    /// <summary>Plies since the latest capture or pawn move, the FEN's fifth field.</summary>
    public int HalfMoves { get; private set; }

    /// <summary>Sets up a one-level game of the mode from the position, with the side to move it names.</summary>
    public void SetUp(ChessGame game, GameMode mode)
    {
        game.InitEmptyBoard(1, mode);
        foreach (PlacedPiece placed in Pieces)
        {
            // The flag is overwritten after placing because castling reads FirstMove from the king
            // and the rook. A lost right therefore has to show up as a piece that has already
            // moved.
            Piece piece = game.PlacePiece(placed.Type, placed.Color, placed.Column, placed.Row, 0);
            piece.FirstMove = IsUnmoved(placed);
        }

        if (EnPassantSquare is (int column, int row))
        {
            // The pawn in front of the skipped square has just made its double step.
            int pawnRow = ToMove == PieceColor.Black ? row + 1 : row - 1;
            // The cast and the null-forgiving mark rely on ReadEnPassant having found a pawn on
            // this square. For e3 with Black to move, column is 4, row is 2 and the pawn stands on
            // row 3.
            var pawn = (PawnPiece)game.GetPiece(column, pawnRow, 0)!;
            pawn.TwoSquareMoved = true;
            pawn.forwardMovementType = ForwardMovementType.TWO;
            pawn.skippedTilePosition.Set(column, row, 0);
        }

        game.SetWhoseTurnIs(ToMove);
    }

    /// <summary>
    /// Derives a piece's first-move flag from its square and the castling rights. With only K
    /// given, the king on e1 and the rook on h1 count as unmoved but the rook on a1 does not, so
    /// only king-side castling stays open. A pawn counts as unmoved on its start row whatever the
    /// rights say.
    /// </summary>
    private bool IsUnmoved(PlacedPiece piece)
    {
        bool white = piece.Color == PieceColor.White;
        int homeRow = white ? 0 : 7;
        switch (piece.Type)
        {
            case PieceType.Pawn:
                return piece.Row == (white ? 1 : 6);
            case PieceType.King:
                return piece.Column == 4 && piece.Row == homeRow
                    && (white ? WhiteKingSide || WhiteQueenSide : BlackKingSide || BlackQueenSide);
            case PieceType.Rook when piece.Row == homeRow && piece.Column == 0:
                return white ? WhiteQueenSide : BlackQueenSide;
            case PieceType.Rook when piece.Row == homeRow && piece.Column == 7:
                return white ? WhiteKingSide : BlackKingSide;
            default:
                return false;
        }
    }


    public static FenPosition Parse(string fen)
    {
        // Repeated spaces collapse, so no field is ever empty. A sixth field is accepted but not
        // read.
        string[] fields = fen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 4 || fields.Length > 6)
        {
            throw Invalid(fen, "it needs 4 to 6 fields");
        }

        var position = new FenPosition();
        position.ReadPlacement(fen, fields[0]);
        position.ToMove = fields[1] switch
        {
            "w" => PieceColor.White,
            "b" => PieceColor.Black,
            _ => throw Invalid(fen, "the side to move is not w or b"),
        };
        position.ReadCastling(fen, fields[2]);
        position.CheckCastlingPieces(fen);
        position.ReadEnPassant(fen, fields[3]);
        if (fields.Length > 4)
        {
            // NumberStyles.None allows digits only, so "-1" and "+3" are rejected, as is a number
            // too large for an int.
            position.HalfMoves = int.TryParse(fields[4], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int halfMoves)
                ? halfMoves
                : throw Invalid(fen, "the halfmove clock is not a whole number");
        }

        return position;
    }

    private void ReadPlacement(string fen, string placement)
    {
        // Empty ranks are kept here, so "//" still counts as a rank and fails the width check
        // below.
        string[] ranks = placement.Split('/');
        if (ranks.Length != 8)
        {
            throw Invalid(fen, "the placement needs 8 ranks");
        }

        for (int i = 0; i < 8; i++)
        {
            // The text starts with rank 8, while row 0 is rank 1.
            int row = 7 - i;
            int column = 0;
            foreach (char c in ranks[i])
            {
                if (c >= '1' && c <= '8')
                {
                    column += c - '0';
                }
                else
                {
                    PieceType type = Notation.PieceTypeOfLetter(char.ToUpperInvariant(c));
                    // The column is tested before the piece is added, so a letter after a full
                    // rank, as in "8p", never yields a piece off the board.
                    if (type == 0 || column > 7)
                    {
                        throw Invalid(fen, "rank " + (row + 1) + " is malformed");
                    }

                    Pieces.Add(new PlacedPiece(type, char.IsUpper(c) ? PieceColor.White : PieceColor.Black, column, row, 0));
                    column++;
                }

                // Catches a digit that runs past the edge: "p8" reaches column 9. In contrast,
                // "4P3" puts the pawn on column 4 and ends at exactly 8.
                if (column > 8)
                {
                    throw Invalid(fen, "rank " + (row + 1) + " has more than 8 squares");
                }
            }

            if (column != 8)
            {
                throw Invalid(fen, "rank " + (row + 1) + " does not have 8 squares");
            }
        }
    }

    /// <summary>
    /// Accepts the letters in any order, each at most once. A "-" mixed with letters is rejected.
    /// </summary>
    private void ReadCastling(string fen, string castling)
    {
        if (castling == "-")
        {
            return;
        }

        foreach (char c in castling)
        {
            bool repeated = c switch
            {
                'K' => WhiteKingSide,
                'Q' => WhiteQueenSide,
                'k' => BlackKingSide,
                'q' => BlackQueenSide,
                _ => throw Invalid(fen, "the castling rights are not - or letters of KQkq"),
            };
            if (repeated)
            {
                throw Invalid(fen, "a castling right is repeated");
            }

            switch (c)
            {
                case 'K':
                    WhiteKingSide = true;
                    break;
                case 'Q':
                    WhiteQueenSide = true;
                    break;
                case 'k':
                    BlackKingSide = true;
                    break;
                // Only 'q' gets here, since the switch above throws on other characters.
                default:
                    BlackQueenSide = true;
                    break;
            }
        }
    }

    /// <summary>A castling right needs its king and its rook on their start squares.</summary>
    private void CheckCastlingPieces(string fen)
    {
        (bool Right, PieceColor Color, int RookColumn, string Name)[] rights =
        [
            (WhiteKingSide, PieceColor.White, 7, "K"), (WhiteQueenSide, PieceColor.White, 0, "Q"),
            (BlackKingSide, PieceColor.Black, 7, "k"), (BlackQueenSide, PieceColor.Black, 0, "q"),
        ];
        foreach ((bool right, PieceColor color, int rookColumn, string name) in rights)
        {
            int homeRow = color == PieceColor.White ? 0 : 7;
            // Rights that were not given are skipped. IsUnmoved can then mark the king and rook by
            // square, knowing that each granted right has both pieces in place.
            if (right && (!Stands(PieceType.King, color, 4, homeRow) || !Stands(PieceType.Rook, color, rookColumn, homeRow)))
            {
                throw Invalid(fen, "the castling right " + name + " needs the king and the rook on their start squares");
            }
        }
    }

    private bool Stands(PieceType type, PieceColor color, int column, int row) =>
        Pieces.Exists(p => p.Type == type && p.Color == color && p.Column == column && p.Row == row);

    /// <summary>
    /// Needs ToMove and Pieces to be filled, since the side to move decides both the expected rank
    /// and the colour of the pawn that has just stepped.
    /// </summary>
    private void ReadEnPassant(string fen, string square)
    {
        if (square == "-")
        {
            return;
        }

        // White's double step skips rank 3 and leaves Black to move; Black's skips rank 6.
        int expectedRank = ToMove == PieceColor.Black ? '3' : '6';
        // The length is tested first, so the two index reads cannot run past the end.
        if (square.Length != 2 || square[0] < 'a' || square[0] > 'h' || square[1] != expectedRank)
        {
            throw Invalid(fen, "the en-passant square " + square + " is not on rank " + (char)expectedRank);
        }

        int column = square[0] - 'a';
        int row = square[1] - '1';
        int pawnRow = ToMove == PieceColor.Black ? row + 1 : row - 1;
        PieceColor pawnColor = ToMove == PieceColor.Black ? PieceColor.White : PieceColor.Black;
        bool hasPawn = Pieces.Exists(p => p.Type == PieceType.Pawn && p.Color == pawnColor && p.Column == column && p.Row == pawnRow);
        // Both the skipped square and the pawn's start square must be empty. The second term
        // mirrors the pawn's row across the skipped one: for e3 it is 2 - (3 - 2) = 1, for e6 it
        // is 5 - (4 - 5) = 6.
        bool isEmpty = !Pieces.Exists(p => p.Column == column && (p.Row == row || p.Row == row - (pawnRow - row)));
        if (!hasPawn || !isEmpty)
        {
            throw Invalid(fen, "no pawn can just have made a double step over " + square);
        }

        EnPassantSquare = (column, row);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in throw
    /// expressions inside switch arms and conditionals.
    /// </summary>
    private static ToolInputException Invalid(string fen, string reason) =>
        new("FEN does not parse: " + fen + " (" + reason + ")");
}

using System.Runtime.InteropServices;

namespace Chess;

/// <summary>
/// What a search asks of the rules beyond the game's own commit: the pieces on the board without a
/// copy, a move made without judging the position, and whether the mover's own king is left
/// attacked. Together with <see cref="NeedsWholeGrid"/>, <see cref="MightTake"/>,
/// <see cref="GivesTake"/>, <see cref="GameMoves"/> and <see cref="MoveGrid"/> this is the whole
/// surface the computer's search uses.
/// </summary>
public partial class ChessGame
{
    /// <summary>
    /// Every piece of the live board in scan order (level 0 up, row 0 to 7, column 0 to 7), without a
    /// copy: the view is the game's own and holds only until the board next changes.
    /// </summary>
    public ReadOnlySpan<Piece> Pieces() => CollectionsMarshal.AsSpan(PiecesInOrder());

    /// <summary>The pieces of one side in scan order, a view held as <see cref="Pieces()"/>.</summary>
    public ReadOnlySpan<Piece> Pieces(PieceColor color) => CollectionsMarshal.AsSpan(SidePieces(color));

    /// <summary>The kings of one side in scan order, a view held as <see cref="Pieces()"/>.</summary>
    public ReadOnlySpan<Piece> Kings(PieceColor color) => CollectionsMarshal.AsSpan(SideKings(color));

    /// <summary>
    /// Whether the raw grid of some piece of the other side, kings included, gives
    /// <see cref="MoveType.Take"/> on a king of <paramref name="kingColor"/>: the test the legality
    /// filter makes on its trial positions, asked of the live board as it stands. False without a king.
    /// </summary>
    public bool IsKingAttacked(PieceColor kingColor) => AreKingsTaken(kingColor, true);

    /// <summary>
    /// Commits a whole move as <see cref="CommitMove"/> does (a castling's rook, an en-passant
    /// victim, a pawn on its last row becoming a queen, the en-passant flags), sets the check state
    /// for the side now to move and passes the turn, but decides no mate, draw or end of the game:
    /// a search that tries many moves judges its positions itself. A position is taken back with
    /// <see cref="RestoreState"/>.
    /// </summary>
    public void CommitMoveUnjudged(Piece piece, int column, int row, int level, MoveType verdict)
    {
        PieceColor mover = piece.Color;
        CurrentPlayer = mover;
        if (verdict == MoveType.Castling)
        {
            bool kingSide = column == 6;
            Piece? rook = Board[level, row, kingSide ? 7 : 0].Piece;
            Shift(piece, column, row, level);
            if (rook != null)
            {
                Shift(rook, kingSide ? 5 : 3, row, level);
            }
        }
        else
        {
            if (verdict == MoveType.EnPassant && EnPassantPawn != null)
            {
                Board[EnPassantPawn.Level, EnPassantPawn.Row, EnPassantPawn.Column].Piece = null;
            }

            Shift(piece, column, row, level);
            if (piece.Type == PieceType.Pawn && (row == 0 || row == 7))
            {
                PlacePiece(PieceType.Queen, mover, column, row, level);
            }
        }

        ResetEnPassantFlags();
        CheckState = DidIMakeCheck(mover) ? CheckState.Check : CheckState.NoCheck;
        FlipTurn();
    }

    /// <summary>
    /// Hands the turn to the other side without a move, as a search's null move: the en-passant
    /// chances end as after a move, and the side to move is not in check (the side passing was not).
    /// </summary>
    public void PassTurnUnjudged()
    {
        ResetEnPassantFlags();
        CheckState = CheckState.NoCheck;
        FlipTurn();
    }

    /// <summary>A real move of one piece on the board, whatever stood on its destination dropped.</summary>
    private void Shift(Piece piece, int column, int row, int level)
    {
        Board[piece.Level, piece.Row, piece.Column].Piece = null;
        piece.Move(column, row, level, false);
        Board[level, row, column].Piece = piece;
    }
}

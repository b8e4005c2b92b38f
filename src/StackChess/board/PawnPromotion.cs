using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// A pawn that reaches its last row waits there, in the rules and in the scene, while the
/// promotion panel asks for its new kind (a human presses a button, the computer takes the queen);
/// the choice replaces the pawn, is judged, and the panel passes the turn.
/// </summary>
internal sealed class PawnPromotion
{
    private readonly ChessBoardManager mBoard;

    /// <summary>The pawn waiting on its last row for the choice, and its visual piece.</summary>
    private Piece? mPawn;
    private VisualPiece? mPawnVisual;

    public PawnPromotion(ChessBoardManager board)
    {
        mBoard = board;
    }

    /// <summary>True when the piece is a pawn that has reached row 0 or row 7; the promotion panel then opens.</summary>
    public bool PawnPromotionControl(Piece piece, VisualPiece visual, VisualTile vTile)
    {
        if (piece.Type != PieceType.Pawn || (vTile.Row != 7 && vTile.Row != 0))
        {
            return false;
        }

        mPawn = piece;
        mPawnVisual = visual;
        PromotionSelector.Find(mBoard.World)?.Open(mBoard.OnPromotion);
        return true;
    }

    /// <summary>The promoted pawn's successor replaces it on its square, in the rules and in the scene, and the position is judged.</summary>
    public void OnPromotion(PieceType pieceType)
    {
        if (mPawn == null || mPawnVisual == null)
        {
            Log.Error("Piece doesn't exist for promotion");
            return;
        }

        Piece pawn = mPawn;
        VisualPiece pawnVisual = mPawnVisual;
        Forget();
        ChessGame game = mBoard.GetChessGame();
        Piece promoted = pieceType is PieceType.Knight or PieceType.Bishop or PieceType.Rook or PieceType.Queen
            ? game.PlacePiece(pieceType, pawn.Color, pawn.Column, pawn.Row, pawn.Level) : pawn;
        VisualPiece newVisual = mBoard.View.GiveVisualPieceCopy(promoted.Color, promoted.Type)!;
        newVisual.Owner.SetParent(mBoard.View.Folder(newVisual.PColor), true);
        newVisual.Owner.Position = pawnVisual.Owner.Position;
        newVisual.Owner.Rotation = pawnVisual.Owner.Rotation;
        newVisual.Move(pawn.Column, pawn.Row, pawn.Level);
        pawnVisual.Owner.SetActive(false);
        game.Promotion(promoted);
        mBoard.LastPlayedPieceMark?.AttachToVisualPiece(newVisual);
        game.JudgePosition();
        mBoard.Record.Promoted(pieceType, game);
        mBoard.SetCheckState(game.CheckState);
    }

    /// <summary>After the choice and the change of turn: the result, or the next side's turn.</summary>
    public void EndPromotionSelection() => mBoard.Turn.HandOverTurn();

    /// <summary>Undo's part: no pawn waits any more.</summary>
    public void Forget()
    {
        mPawn = null;
        mPawnVisual = null;
    }
}

using System.Numerics;
using Engine;

namespace Chess;

/// <summary>The marker that floats above the piece that started the latest move.</summary>
public sealed class LastPlayedPieceMark : Behaviour
{
    /// <summary>Offset from the piece the marker sits on.</summary>
    public Vector3 localPosition;

    /// <summary>Source square of the latest started move, read by undo.</summary>
    public Position lastPlayedPieceChessPositionBeforeUndo = new();

    public void ReportPlayerMadeMove(VisualPiece vPiece, Position pieceChessPosition)
    {
        AttachTo(vPiece);
        Owner.SetActive(true);
        lastPlayedPieceChessPositionBeforeUndo = pieceChessPosition;
    }

    public void AttachToVisualPiece(VisualPiece vPiece)
    {
        Owner.SetActive(true);
        AttachTo(vPiece);
    }

    protected override void Awake() => Owner.SetActive(false);

    private void AttachTo(VisualPiece vPiece)
    {
        Owner.SetParent(vPiece.Owner);
        Owner.LocalPosition = localPosition;
    }
}

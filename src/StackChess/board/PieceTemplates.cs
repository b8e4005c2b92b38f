using Engine;

namespace Chess;

/// <summary>
/// The templates visual pieces are copied from (promotion, undo, the knight's tour), one for each
/// colour and kind: objects of their own, never pieces standing on the board, which the start and
/// undo destroy.
/// </summary>
public sealed class PieceTemplates
{
    private readonly Template?[,] mTemplates = new Template?[2, (int)PieceType.King + 1];

    /// <summary>The template of that colour and kind; any other kind has none.</summary>
    public Template? this[PieceColor color, PieceType kind]
    {
        get => IsKind(color, kind) ? mTemplates[(int)color, (int)kind] : null;
        set
        {
            if (IsKind(color, kind))
            {
                mTemplates[(int)color, (int)kind] = value;
            }
        }
    }

    private static bool IsKind(PieceColor color, PieceType kind) =>
        color is PieceColor.White or PieceColor.Black && kind is >= PieceType.Pawn and <= PieceType.King;
}

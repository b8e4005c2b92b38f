namespace Chess;

/// <summary>The ends of a game that no move makes: a side resigns, both agree to a draw, or a flag falls.</summary>
public partial class ChessGame
{
    private bool bResigned;
    private bool bFlagged;

    /// <summary>Whether the game was won on time: the loser's clock ran out.</summary>
    public bool IsWonOnTime => bFlagged && IsGameOver && !IsDraw;

    /// <summary>
    /// The side's clock ran out: it loses, unless the other side has nothing left to mate with on
    /// the stack, which makes it a draw.
    /// </summary>
    public void FlagFall(PieceColor side)
    {
        PieceColor other = GetOpponentColor(side);
        if (!HasMatingMaterial(other))
        {
            EndInDraw(DrawReason.Timeout);
            return;
        }

        IsGameOver = true;
        IsDraw = false;
        WinnerPlayer = other;
        bFlagged = true;
    }

    /// <summary>Whether the game was won by the other side's resignation.</summary>
    public bool IsResigned => bResigned && IsGameOver && !IsDraw;

    /// <summary>The side gives the game up: it is over, won by the other side.</summary>
    public void Resign(PieceColor side)
    {
        IsGameOver = true;
        IsDraw = false;
        WinnerPlayer = GetOpponentColor(side);
        bResigned = true;
    }

    /// <summary>Both sides agree: the game is over as a draw.</summary>
    public void AgreeDraw() => EndInDraw(DrawReason.Agreement);

    /// <summary>
    /// The material of a side in the values every chess player counts (pawn 1, knight and bishop 3,
    /// rook 5, queen 9, the king none): what the computer weighs a draw offer by.
    /// </summary>
    public int Material(PieceColor side)
    {
        int sum = 0;
        foreach (Piece piece in SidePieces(side))
        {
            sum += MaterialValue(piece.Type);
        }

        return sum;
    }

    public static int MaterialValue(PieceType type) => type switch
    {
        PieceType.Pawn => 1,
        PieceType.Knight or PieceType.Bishop => 3,
        PieceType.Rook => 5,
        PieceType.Queen => 9,
        _ => 0,
    };
}

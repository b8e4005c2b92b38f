using System.Text;
using Chess;

namespace MatchRunner;

/// <summary>
/// A game of standard chess judged by the rules: a move in coordinate notation is played only when
/// it is legal, and the board tells a mate, a stalemate, a threefold repetition, the fifty-move rule
/// and a lack of mating material.
/// </summary>
public sealed class MatchBoard
{
    private readonly ChessGame mGame = new();
    private readonly Dictionary<string, int> mSeen = new(StringComparer.Ordinal);
    private int mQuietPlies;

    public MatchBoard()
    {
        mGame.InitBoard(1, 0, 0, GameMode.CHESS_CLASSICAL);
        mGame.JudgeSideToMove();
        mSeen[Key()] = 1;
    }

    public PieceColor ToMove => mGame.CurrentPlayer;

    /// <summary>Plays the move if it is legal for the side to move; false otherwise, the position unchanged.</summary>
    public bool TryPlay(string text)
    {
        if (text.Length is not (4 or 5) || !Square(text, 0, out int fromColumn, out int fromRow)
            || !Square(text, 2, out int column, out int row))
        {
            return false;
        }

        Piece? piece = mGame.GetPiece(fromColumn, fromRow, 0);
        if (piece == null || piece.Color != mGame.CurrentPlayer)
        {
            return false;
        }

        MoveType[,,] grid = piece.WhereCanMove(mGame);
        mGame.MarkIllegalMoves(piece, grid);
        MoveType verdict = grid[0, row, column];
        bool promotes = GameMoves.IsPromotion(piece, row);
        PieceType? promotion = text.Length == 5 ? PromotionOf(text[4]) : promotes ? null : PieceType.Queen;
        if (!IsPlayable(verdict) || promotes != (text.Length == 5) || promotion == null)
        {
            return false;
        }

        bool irreversible = piece.Type == PieceType.Pawn || verdict is MoveType.Take or MoveType.EnPassant;
        PieceColor mover = piece.Color;
        mGame.CommitMove(piece, column, row, 0, verdict, promotion);
        mGame.SetWhoseTurnIs(mGame.GetOpponentColor(mover));
        mQuietPlies = irreversible ? 0 : mQuietPlies + 1;
        string key = Key();
        mSeen[key] = mSeen.GetValueOrDefault(key) + 1;
        return true;
    }

    /// <summary>How the game stands: null while it goes on, else the result and why.</summary>
    public (double WhiteScore, string Reason)? Outcome()
    {
        if (!HasLegalMove())
        {
            return mGame.IsKingAttacked(mGame.CurrentPlayer)
                ? (mGame.CurrentPlayer == PieceColor.White ? 0 : 1, "mate")
                : (0.5, "stalemate");
        }

        if (mSeen[Key()] >= 3)
        {
            return (0.5, "repetition");
        }

        if (mQuietPlies >= 100)
        {
            return (0.5, "fifty moves");
        }

        return LacksMatingMaterial() ? (0.5, "material") : null;
    }

    private bool HasLegalMove()
    {
        foreach (Piece piece in mGame.FindAllPieces(mGame.CurrentPlayer))
        {
            MoveType[,,] grid = piece.WhereCanMove(mGame);
            mGame.MarkIllegalMoves(piece, grid);
            foreach (MoveType verdict in grid)
            {
                if (IsPlayable(verdict))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Bare kings, a king and one minor piece against a king, or bishops all on squares of one colour.</summary>
    private bool LacksMatingMaterial()
    {
        int knights = 0;
        int bishopColours = 0;
        foreach (Piece piece in mGame.FindAllPieces())
        {
            switch (piece.Type)
            {
                case PieceType.King:
                    break;
                case PieceType.Knight:
                    knights++;
                    break;
                case PieceType.Bishop:
                    bishopColours |= 1 << ((piece.Column + piece.Row) & 1);
                    break;
                default:
                    return false;
            }
        }

        return knights == 0 ? bishopColours != 3 : knights == 1 && bishopColours == 0;
    }

    /// <summary>What makes two positions the same: the pieces, the side to move, castling and en-passant chances.</summary>
    private string Key()
    {
        var key = new StringBuilder(mGame.CurrentPlayer == PieceColor.White ? "w" : "b");
        foreach (Piece piece in mGame.FindAllPieces())
        {
            key.Append((char)('a' + piece.Column)).Append((char)('1' + piece.Row)).Append(piece.GetAbbrevetion())
                .Append(piece.Color == PieceColor.White ? 'w' : 'b');
            if ((piece.Type is PieceType.King or PieceType.Rook && piece.FirstMove) || piece.TwoSquareMoved)
            {
                key.Append('*');
            }
        }

        return key.ToString();
    }

    private static bool IsPlayable(MoveType verdict) =>
        verdict is MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant;

    private static PieceType? PromotionOf(char letter) => letter switch
    {
        'q' => PieceType.Queen,
        'r' => PieceType.Rook,
        'b' => PieceType.Bishop,
        'n' => PieceType.Knight,
        _ => null,
    };

    private static bool Square(string text, int at, out int column, out int row)
    {
        column = text[at] - 'a';
        row = text[at + 1] - '1';
        return column is >= 0 and < 8 && row is >= 0 and < 8;
    }
}

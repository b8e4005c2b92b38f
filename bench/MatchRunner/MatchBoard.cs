using System.Text;
using Chess;

namespace MatchRunner;

/// <summary>
/// A game judged by the rules: a move (in coordinate notation on one board, in the game's own
/// notation on a stack) is played only when it is legal, and the board tells a mate, a stalemate, a
/// threefold repetition, the fifty-move rule and a lack of mating material.
/// </summary>
public sealed class MatchBoard
{
    private readonly ChessGame mGame = new();
    private readonly Dictionary<string, int> mSeen = new(StringComparer.Ordinal);
    private readonly int mLevels;
    private int mQuietPlies;

    /// <summary>The classical start on a stack of <paramref name="levels"/> boards, armies on the bottom and the top one.</summary>
    public MatchBoard(int levels = 1)
    {
        mLevels = levels;
        mGame.InitBoard(levels, 0, levels - 1, GameMode.CHESS_CLASSICAL);
        mGame.JudgeSideToMove();
        mSeen[Key()] = 1;
    }

    public PieceColor ToMove => mGame.CurrentPlayer;

    /// <summary>Plays the move if it is legal for the side to move; false otherwise, the position unchanged.</summary>
    public bool TryPlay(string text)
    {
        if (!Parse(text, out int fromColumn, out int fromRow, out int fromLevel, out int column, out int row, out int level,
            out char promotionLetter))
        {
            return false;
        }

        Piece? piece = mGame.GetPiece(fromColumn, fromRow, fromLevel);
        if (piece == null || piece.Color != mGame.CurrentPlayer)
        {
            return false;
        }

        MoveType[,,] grid = piece.WhereCanMove(mGame);
        mGame.MarkIllegalMoves(piece, grid);
        MoveType verdict = grid[level, row, column];
        bool promotes = GameMoves.IsPromotion(piece, row);
        PieceType? promotion = promotionLetter != ' ' ? PromotionOf(promotionLetter) : promotes ? null : PieceType.Queen;
        if (!IsPlayable(verdict) || promotes != (promotionLetter != ' ') || promotion == null)
        {
            return false;
        }

        bool irreversible = piece.Type == PieceType.Pawn || verdict is MoveType.Take or MoveType.EnPassant;
        PieceColor mover = piece.Color;
        mGame.CommitMove(piece, column, row, level, verdict, promotion);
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

    /// <summary>
    /// A random opening of <paramref name="plies"/> legal moves from the start, in the game's
    /// notation, the same for the same seed; promotions and moves that end the game are not chosen.
    /// </summary>
    public static string[] RandomOpening(int levels, int plies, int seed)
    {
        var random = new Random(seed);
        var board = new MatchBoard(levels);
        var opening = new List<string>();
        for (int ply = 0; ply < plies; ply++)
        {
            List<string> moves = board.LegalMoves();
            if (moves.Count == 0)
            {
                break;
            }

            string move = moves[random.Next(moves.Count)];
            board.TryPlay(move);
            opening.Add(move);
        }

        return [.. opening];
    }

    private List<string> LegalMoves()
    {
        var moves = new List<string>();
        foreach (Piece piece in mGame.FindAllPieces(mGame.CurrentPlayer))
        {
            MoveType[,,] grid = piece.WhereCanMove(mGame);
            mGame.MarkIllegalMoves(piece, grid);
            for (int level = 0; level < mLevels; level++)
            {
                for (int row = 0; row < 8; row++)
                {
                    for (int column = 0; column < 8; column++)
                    {
                        bool promotes = GameMoves.IsPromotion(piece, row);
                        if (IsPlayable(grid[level, row, column]) && !promotes)
                        {
                            moves.Add(Notation.Move(piece.Column, piece.Row, piece.Level, column, row, level, 0));
                        }
                    }
                }
            }
        }

        return moves;
    }

    /// <summary>Bare kings, a king and one minor piece against a king, or (on one board) bishops all on squares of one colour.</summary>
    private bool LacksMatingMaterial()
    {
        int knights = 0;
        int bishops = 0;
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
                    bishops++;
                    bishopColours |= 1 << ((piece.Column + piece.Row) & 1);
                    break;
                default:
                    return false;
            }
        }

        if (mLevels > 1)
        {
            // Across levels a bishop changes the colour of its squares: only a lone minor piece cannot mate.
            return knights + bishops <= 1;
        }

        return knights == 0 ? bishopColours != 3 : knights == 1 && bishopColours == 0;
    }

    /// <summary>What makes two positions the same: the pieces, the side to move, castling and en-passant chances.</summary>
    private string Key()
    {
        var key = new StringBuilder(mGame.CurrentPlayer == PieceColor.White ? "w" : "b");
        foreach (Piece piece in mGame.FindAllPieces())
        {
            key.Append((char)('1' + piece.Level)).Append((char)('a' + piece.Column)).Append((char)('1' + piece.Row)).Append(piece.GetAbbrevetion())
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

    /// <summary>"e2e4" / "e7e8q" on one board, "1e2-1e4" / "1e7-1e8q" on a stack.</summary>
    private bool Parse(string text, out int fromColumn, out int fromRow, out int fromLevel, out int column, out int row,
        out int level, out char promotion)
    {
        fromLevel = 0;
        level = 0;
        promotion = ' ';
        if (mLevels == 1)
        {
            fromColumn = fromRow = column = row = 0;
            if (text.Length is not (4 or 5) || !Square(text, 0, out fromColumn, out fromRow) || !Square(text, 2, out column, out row))
            {
                return false;
            }

            promotion = text.Length == 5 ? text[4] : ' ';
            return true;
        }

        try
        {
            ParsedMove move = Notation.ParseMove(text, mLevels);
            (fromColumn, fromRow, fromLevel) = (move.FromColumn, move.FromRow, move.FromLevel);
            (column, row, level) = (move.ToColumn, move.ToRow, move.ToLevel);
            promotion = move.Promotion == 0 ? ' ' : Notation.PromotionLetter(move.Promotion);
            return true;
        }
        catch (ToolInputException)
        {
            fromColumn = fromRow = column = row = 0;
            return false;
        }
    }

    private static bool Square(string text, int at, out int column, out int row)
    {
        column = text[at] - 'a';
        row = text[at + 1] - '1';
        return column is >= 0 and < 8 && row is >= 0 and < 8;
    }
}

namespace Chess;

/// <summary>
/// Moves as the rules tool, perft and the tests play them on a game of the rules alone: the legal grid
/// of a piece as the game shows it, a commit as the game makes it, and a move in the tool's notation.
/// </summary>
public static class GameMoves
{
    /// <summary>One bit per playable verdict, bit n for the verdict of value n.</summary>
    private const int PLAYABLE = (1 << (int)MoveType.Can) | (1 << (int)MoveType.Take) | (1 << (int)MoveType.Castling)
        | (1 << (int)MoveType.EnPassant);

    /// <summary>The legal move grid of a piece, as the game shows it to the player.</summary>
    public static MoveType[,,] LegalGrid(ChessGame game, Piece piece)
    {
        MoveType[,,] grid = piece.WhereCanMove(game);
        game.MarkIllegalMoves(piece, grid);
        return grid;
    }

    /// <summary>
    /// Commits a move as the game does (<see cref="ChessGame.CommitMove"/>), after marking its square
    /// used in a knight's tour as pressing the tile does. Afterwards the other side is to move, also
    /// after a move that ended the game (in a knight's tour White stays to move).
    /// </summary>
    public static void Commit(ChessGame game, Piece piece, MoveType verdict, int column, int row, int level,
        PieceType promotion)
    {
        PieceColor mover = piece.Color;
        if (game.IsGameModeKnightsTour())
        {
            game.SetSquareVisited(column, row, level, true);
        }

        game.CommitMove(piece, column, row, level, verdict, promotion);
        if (!game.IsGameModeKnightsTour())
        {
            game.SetWhoseTurnIs(game.GetOpponentColor(mover));
        }
    }

    /// <summary>The verdicts a move can be made to: <see cref="MoveType.Can"/>, Take, Castling and EnPassant.</summary>
    public static bool IsPlayable(MoveType verdict) => ((PLAYABLE >> (int)verdict) & 1) != 0;

    /// <summary>Whether the piece is a pawn and the row one it promotes on (<see cref="PromotionRow"/>).</summary>
    public static bool IsPromotion(Piece piece, int row) => piece.Type == PieceType.Pawn && PromotionRow.IsLastRow(row);

    /// <summary>Plays a move written in the tool's notation; it must be legal for the side to move.</summary>
    public static void Play(ChessGame game, string text) => PlayMove(game, Notation.ParseMove(text, game.LevelCount));

    public static void PlayMove(ChessGame game, ParsedMove move)
    {
        Piece? piece = game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        if (piece == null || piece.Color != game.CurrentPlayer)
        {
            throw Illegal(move);
        }

        MoveType verdict = LegalGrid(game, piece)[move.ToLevel, move.ToRow, move.ToColumn];
        bool promotes = GameMoves.IsPromotion(piece, move.ToRow);
        if (!IsPlayable(verdict) || (move.Promotion != 0 && !promotes))
        {
            throw Illegal(move);
        }

        Commit(game, piece, verdict, move.ToColumn, move.ToRow, move.ToLevel,
            move.Promotion == 0 ? PieceType.Queen : move.Promotion);
    }

    private static ToolInputException Illegal(ParsedMove move) => new("illegal move: " + move.Text);
}

namespace Chess;

/// <summary>Builds the rules tool's game from its options: the set-up, the used squares and the moves played.</summary>
internal static class ToolGame
{
    public static ChessGame Create(ToolOptions options)
    {
        var game = new ChessGame();
        if (options.Fen != null)
        {
            SetUpFen(game, FenPosition.Parse(options.Fen), options.Mode);
        }
        else if (options.Place != null)
        {
            SetUpPlace(game, options);
        }
        else
        {
            game.InitBoard(options.Levels, options.WhiteLevel, options.BlackLevel, options.Mode);
        }

        foreach (string square in options.Visited)
        {
            (int column, int row, int level) = Notation.ParseSquare(square, options.Levels);
            game.SetSquareVisited(column, row, level, true);
        }

        // The check state the game would hold had the other side just moved into the set-up.
        game.JudgeSideToMove();
        foreach (string text in options.Moves)
        {
            PlayMove(game, Notation.ParseMove(text, options.Levels));
        }

        return game;
    }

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

    public static bool IsPlayable(MoveType verdict) =>
        verdict is MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant;

    public static bool IsPromotion(Piece piece, int row) => piece.Type == PieceType.Pawn && (row == 0 || row == 7);

    /// <summary>Plays a move written in the tool's notation; it must be legal for the side to move.</summary>
    public static void Play(ChessGame game, string text) => PlayMove(game, Notation.ParseMove(text, ChessGame.LevelCount));

    private static void PlayMove(ChessGame game, ParsedMove move)
    {
        Piece? piece = game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        if (piece == null || piece.Color != game.CurrentPlayer)
        {
            throw Illegal(move);
        }

        MoveType verdict = LegalGrid(game, piece)[move.ToLevel, move.ToRow, move.ToColumn];
        bool promotes = IsPromotion(piece, move.ToRow);
        if (!IsPlayable(verdict) || (move.Promotion != 0 && !promotes))
        {
            throw Illegal(move);
        }

        Commit(game, piece, verdict, move.ToColumn, move.ToRow, move.ToLevel,
            move.Promotion == 0 ? PieceType.Queen : move.Promotion);
    }

    private static void SetUpFen(ChessGame game, FenPosition fen, ChessBoardManager.GameMode mode)
    {
        game.InitEmptyBoard(1, mode);
        foreach (PlacedPiece placed in fen.Pieces)
        {
            Piece piece = game.PlacePiece(placed.Type, placed.Color, placed.Column, placed.Row, 0);
            piece.FirstMove = IsUnmovedInFen(placed, fen);
        }

        if (fen.EnPassantSquare is (int column, int row))
        {
            // The pawn in front of the skipped square has just made its double step.
            int pawnRow = fen.ToMove == PieceColor.Black ? row + 1 : row - 1;
            var pawn = (PawnPiece)game.GetPiece(column, pawnRow, 0)!;
            pawn.TwoSquareMoved = true;
            pawn.forwardMovementType = ForwardMovementType.TWO;
            pawn.skippedTilePosition.Set(column, row, 0);
        }

        game.SetWhoseTurnIs(fen.ToMove);
    }

    private static bool IsUnmovedInFen(PlacedPiece piece, FenPosition fen)
    {
        bool white = piece.Color == PieceColor.White;
        int homeRow = white ? 0 : 7;
        switch (piece.Type)
        {
            case PieceType.Pawn:
                return piece.Row == (white ? 1 : 6);
            case PieceType.King:
                return piece.Column == 4 && piece.Row == homeRow
                    && (white ? fen.WhiteKingSide || fen.WhiteQueenSide : fen.BlackKingSide || fen.BlackQueenSide);
            case PieceType.Rook when piece.Row == homeRow && piece.Column == 0:
                return white ? fen.WhiteQueenSide : fen.BlackQueenSide;
            case PieceType.Rook when piece.Row == homeRow && piece.Column == 7:
                return white ? fen.WhiteKingSide : fen.BlackKingSide;
            default:
                return false;
        }
    }

    private static void SetUpPlace(ChessGame game, ToolOptions options)
    {
        game.InitEmptyBoard(options.Levels, options.Mode);
        foreach (string text in options.Place!)
        {
            PlacedPiece placed = Notation.ParsePlacedPiece(text, options.Levels);
            if (game.GetPiece(placed.Column, placed.Row, placed.Level) != null)
            {
                throw new ToolInputException("two pieces on one square: " + text);
            }

            game.PlacePiece(placed.Type, placed.Color, placed.Column, placed.Row, placed.Level);
        }

        game.SetWhoseTurnIs(options.ToMove);
    }

    private static ToolInputException Illegal(ParsedMove move) => new("illegal move: " + move.Text);
}

namespace Chess.Online;

/// <summary>
/// The rules as the server's referee for one game: the set-up with the stored moves played on it.
/// A move is checked against the rules before anything is stored; the verdict on a game's end
/// (mate, stalemate, bare kings) is the rules' own.
/// </summary>
public sealed class GameReferee
{
    public const string DRAW = "1/2-1/2";

    private readonly ChessGame mGame = new();
    private readonly List<string> mMoves = [];

    /// <summary>Builds the game of <paramref name="setup"/>; a set-up the rules cannot hold throws <see cref="ToolInputException"/>.</summary>
    public GameReferee(GameSetup setup)
    {
        mGame.InitBoard(setup.Levels, setup.WhiteLevel, setup.BlackLevel, setup.Mode);
        mGame.StartDraws(setup.Draws);
        mGame.JudgeSideToMove();
    }

    public IReadOnlyList<string> Moves => mMoves;

    /// <summary>The rules game with the moves played, for a computer player to search; a search must leave it as it found it.</summary>
    public ChessGame Game => mGame;

    public bool IsOver => mGame.IsGameOver;

    /// <summary>Replays stored moves; a stored move the rules refuse is a damaged store.</summary>
    public void Replay(IEnumerable<string> moves)
    {
        foreach (string move in moves)
        {
            if (TryPlay(move, out string refusal) == null)
            {
                throw new InvalidDataException("a stored move is refused: " + refusal);
            }
        }
    }

    /// <summary>
    /// Plays a move of the side to move in the tool's notation and returns it as stored (a promotion
    /// always with its letter), or null with the reason when the rules refuse it; a refused move
    /// changes nothing.
    /// </summary>
    public string? TryPlay(string text, out string refusal)
    {
        refusal = "";
        ParsedMove move;
        try
        {
            move = Notation.ParseMove(text, mGame.LevelCount);
        }
        catch (ToolInputException e)
        {
            refusal = e.Message;
            return null;
        }

        Piece? piece = mGame.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        if (piece == null)
        {
            refusal = "illegal move: no piece on " + Notation.Square(move.FromColumn, move.FromRow, move.FromLevel);
            return null;
        }

        if (piece.Color != mGame.CurrentPlayer)
        {
            refusal = "illegal move: the piece on " + Notation.Square(move.FromColumn, move.FromRow, move.FromLevel)
                + " is not the side to move's";
            return null;
        }

        PieceType promotion = move.Promotion;
        if (promotion == 0 && GameMoves.IsPromotion(piece, move.ToRow))
        {
            promotion = PieceType.Queen;
        }

        try
        {
            GameMoves.PlayMove(mGame, move with { Promotion = promotion });
        }
        catch (ToolInputException e)
        {
            refusal = e.Message;
            return null;
        }

        string stored = Notation.Move(move.FromColumn, move.FromRow, move.FromLevel, move.ToColumn, move.ToRow, move.ToLevel,
            promotion);
        mMoves.Add(stored);
        return stored;
    }

    /// <summary>How the rules ended the game, once <see cref="IsOver"/>.</summary>
    public (string Result, EndReason Reason) Verdict()
    {
        if (!mGame.IsDraw)
        {
            return (ResultFor(mGame.WinnerPlayer), EndReason.Checkmate);
        }

        EndReason reason = mGame.DrawReason switch
        {
            DrawReason.InsufficientMaterial => EndReason.InsufficientMaterial,
            DrawReason.Repetition => EndReason.Repetition,
            DrawReason.FiftyMoves => EndReason.FiftyMoves,
            _ => mGame.FindAllPieces().Count == 2 ? EndReason.BareKings : EndReason.Stalemate,
        };
        return (DRAW, reason);
    }

    /// <summary>Whether a sent move is the stored one: it may leave out the queen's letter the stored move has.</summary>
    public static bool SameMove(string stored, string sent) =>
        stored == sent || (stored.Length == sent.Length + 1 && stored[^1] == 'q' && stored.StartsWith(sent, StringComparison.Ordinal));

    public static string ResultFor(PieceColor winner) => winner == PieceColor.White ? "1-0" : "0-1";
}

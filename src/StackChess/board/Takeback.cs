namespace Chess;

/// <summary>
/// Control+Z as far back as the game goes, and Control+Y forward again. The first press is the undo
/// of old (the latest human move and the reply, back to the snapshot); once the snapshot is used up
/// each further press takes back the next earlier human move with the computer's reply after it.
/// The record is the truth: that position is the set-up with the moves before, so the scene starts
/// again from a save cut there. The moves taken back wait, next first, for Control+Y, which plays
/// them again a human move with its reply at a time, until a move of the player's own is played.
/// A knight's tour keeps the undo of old alone.
/// </summary>
internal sealed class Takeback
{
    private readonly ChessBoardManager mBoard;
    private readonly List<string> mRedo = [];

    /// <summary>The record's length as last seen: growing beyond it is a new move, which ends the redo.</summary>
    private int mSeenMoves;

    public Takeback(ChessBoardManager board)
    {
        mBoard = board;
    }

    /// <summary>The moves Control+Y would play again, the next first.</summary>
    public IReadOnlyList<string> Redo => mRedo;

    /// <summary>Takes the moves left to redo by the scene before, once the resumed record stands.</summary>
    public void Start()
    {
        mRedo.AddRange(mBoard.Setup.Redo);
        mSeenMoves = mBoard.Record.Moves.Count;
        mBoard.Record.Changed += () =>
        {
            int count = mBoard.Record.Moves.Count;
            if (count > mSeenMoves)
            {
                mRedo.Clear();
            }

            mSeenMoves = count;
        };
    }

    public void Back()
    {
        if (mBoard.Review.IsActive)
        {
            return;
        }

        GameRecord record = mBoard.Record;
        var moves = new List<string>(record.Moves);
        // The undo of old while its snapshot has moves to take back (a promotion waiting for its choice too).
        if (moves.Count > record.SnapshotMoves || mBoard.moveAmount > mBoard.moveAmountBeforeUndo || mBoard.IsGameModeKnightsTour())
        {
            mBoard.UndoMove();
            mBoard.GetChessGame().TakeBackDrawCount(record.Moves.Count);
            if (record.Moves.Count < moves.Count)
            {
                // Counted before the record's own Changed sees it shrink.
                mSeenMoves = record.Moves.Count;
                mRedo.InsertRange(0, moves.GetRange(record.Moves.Count, moves.Count - record.Moves.Count));
            }

            return;
        }

        int cut = moves.Count - 1;
        while (cut >= 0 && !IsHuman(cut))
        {
            cut--;
        }

        if (cut < 0)
        {
            return;
        }

        mRedo.InsertRange(0, moves.GetRange(cut, moves.Count - cut));
        Reload(moves.GetRange(0, cut));
    }

    public void Forward()
    {
        if (mRedo.Count == 0 || mBoard.Review.IsActive || mBoard.IsGameModeKnightsTour())
        {
            return;
        }

        var moves = new List<string>(mBoard.Record.Moves);
        int take = 1;
        while (take < mRedo.Count && !IsHuman(moves.Count + take))
        {
            take++;
        }

        moves.AddRange(mRedo.GetRange(0, take));
        mRedo.RemoveRange(0, take);
        Reload(moves);
    }

    /// <summary>Whether the move at this index of the record is a human side's: White plays the even ones.</summary>
    private bool IsHuman(int index) =>
        (index % 2 == 0 ? mBoard.whitePlayerType : mBoard.blackPlayerType) == PlayerType.HUMAN;

    /// <summary>The controller's count of the save's moves, which leaves castling out.</summary>
    internal static int CountedMoves(SavedGame save)
    {
        var game = new ChessGame();
        game.InitBoard(save.Levels, save.WhiteLevel, save.BlackLevel, save.Mode);
        int counted = 0;
        foreach (string text in save.Moves)
        {
            ParsedMove move = Notation.ParseMove(text, save.Levels);
            Piece piece = game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel)!;
            if (GameMoves.LegalGrid(game, piece)[move.ToLevel, move.ToRow, move.ToColumn] != MoveType.Castling)
            {
                counted++;
            }

            GameMoves.PlayMove(game, move);
        }

        return counted;
    }

    /// <summary>Starts the scene again on the set-up with <paramref name="moves"/> played, the undo snapshot at their end.</summary>
    private void Reload(List<string> moves)
    {
        SavedGame save = mBoard.ToSave();
        Cut(save, moves);
        AutoSaver.Replace(save);
        GameSettings.Hand(mBoard.World, GameSettings.Of(mBoard.World).Resuming(save, mRedo));
        mBoard.World.LoadScene(mBoard.World.CurrentSceneIndex);
    }

    /// <summary>
    /// Makes <paramref name="save"/> the game of its set-up with <paramref name="moves"/> played: the
    /// undo snapshot, the counters, the history and the last-move marker at their end, and no ending
    /// that no move made (the position after them is in play).
    /// </summary>
    internal static void Cut(SavedGame save, List<string> moves)
    {
        bool IsHuman(int index) => !(index % 2 == 0 ? save.WhiteIsAi : save.BlackIsAi);
        int count = moves.Count;
        save.Moves = moves;
        save.SnapshotMoves = count;
        save.SnapshotColor = count % 2 == 0 ? PieceColor.White : PieceColor.Black;
        save.MoveAmount = CountedMoves(save);
        save.MoveAmountBeforeUndo = save.MoveAmount;
        save.HumanMoveAmount = Enumerable.Range(0, count).Count(IsHuman);
        save.History.RemoveAll(entry => entry.MoveAmount > save.MoveAmount);
        if (count > 0)
        {
            ParsedMove last = Notation.ParseMove(moves[^1], save.Levels);
            save.MarkSquare = Notation.Square(last.FromColumn, last.FromRow, last.FromLevel);
            save.MarkOn = Notation.Square(last.ToColumn, last.ToRow, last.ToLevel);
            save.SnapshotLevel = last.ToLevel;
        }
        else
        {
            save.MarkSquare = null;
            save.MarkOn = null;
        }

        save.Ending = SavedEnding.None;
    }
}

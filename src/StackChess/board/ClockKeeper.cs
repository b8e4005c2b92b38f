using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The game's clocks in the scene. The rule: no clock runs before the first move; after it the clock
/// of the side to move runs from the hand-over of the turn until that side's move is chosen (for a
/// promotion, until its piece is chosen), when it stops and gains the increment; while a chosen move
/// is shown neither clock runs. A clock that reaches zero loses the game for its side, or draws it
/// when the other side cannot mate on the stack. The clocks are shown in the turn box, kept in the
/// save and stopped while the game is reviewed.
/// </summary>
internal sealed class ClockKeeper
{
    private readonly ChessBoardManager mBoard;
    private int mSeenMoves;

    public ClockKeeper(ChessBoardManager board)
    {
        mBoard = board;
    }

    public GameClock Clock { get; private set; } = new(TimeControl.None);

    /// <summary>The time control the scene is played with; a knight's tour has no opponent and no clock.</summary>
    public void Begin(TimeControl control) => Clock = new GameClock(mBoard.IsGameModeKnightsTour() ? TimeControl.None : control);

    /// <summary>A resumed game's clocks stand where its save left them.</summary>
    public void Restore(SavedGame save)
    {
        Clock = new GameClock(mBoard.IsGameModeKnightsTour() ? TimeControl.None : save.Clock);
        if (save.WhiteMilliseconds is long white && save.BlackMilliseconds is long black)
        {
            Clock.Restore(white, black);
        }
    }

    /// <summary>Follows the record from now on: every move recorded stops its mover's clock.</summary>
    public void Start()
    {
        mSeenMoves = mBoard.Record.Moves.Count;
        mBoard.Record.Changed += () =>
        {
            int count = mBoard.Record.Moves.Count;
            if (count > mSeenMoves)
            {
                Clock.MoveChosen(count % 2 == 1 ? PieceColor.White : PieceColor.Black);
            }

            mSeenMoves = count;
        };
    }

    /// <summary>The turn has passed to <paramref name="side"/>: its clock runs, once the game has a move.</summary>
    public void TurnHandedOver(PieceColor side)
    {
        if (mBoard.Record.Moves.Count > 0 && !mBoard.GetChessGame().IsGameOver)
        {
            Clock.Start(side);
        }
    }

    public void Stop() => Clock.Stop();

    /// <summary>A frame's time passes on the running clock; a flag that falls ends the game.</summary>
    public void Tick(float seconds)
    {
        if (!Clock.IsOn)
        {
            return;
        }

        if (Clock.Tick(seconds * 1000.0) is PieceColor flagged && !mBoard.GetChessGame().IsGameOver)
        {
            Log.Info("Flag fell: " + flagged);
            mBoard.Endings.TimeOut(flagged);
        }

        mBoard.UICont?.Clocks?.Show(Clock.Remaining(PieceColor.White), Clock.Remaining(PieceColor.Black), Clock.Running);
    }
}

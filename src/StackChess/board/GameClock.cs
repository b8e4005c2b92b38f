namespace Chess;

/// <summary>
/// The two clocks of a game with a time control. At most one runs: the clock of the side to move,
/// from the hand-over of the turn until that side's move is chosen, when it stops and gains the
/// increment. Between the two (while a chosen move is shown) neither runs, so no side pays for an
/// animation. A clock that reaches zero has flagged; it stays at zero.
/// </summary>
public sealed class GameClock
{
    /// <summary>Time the computer keeps back for playing its move out (the clicks and the walk) when it plans its thinking.</summary>
    public const long RESERVE_MILLISECONDS = 2000;

    /// <summary>The share of the remaining time the computer spends on one move: a thirtieth, as if thirty moves were left.</summary>
    public const int MOVES_TO_PLAN = 30;

    /// <summary>The least the computer thinks, however short its time.</summary>
    public const int MIN_THINKING_MILLISECONDS = 20;

    private double mWhite;
    private double mBlack;

    public GameClock(TimeControl control)
    {
        Control = control;
        mWhite = control.StartMilliseconds;
        mBlack = control.StartMilliseconds;
    }

    public TimeControl Control { get; }

    public bool IsOn => Control.IsOn;

    /// <summary>The side whose clock runs now; null while none does.</summary>
    public PieceColor? Running { get; private set; }

    /// <summary>The time left to a side, in whole milliseconds.</summary>
    public long Remaining(PieceColor side) => (long)Math.Ceiling(side == PieceColor.White ? mWhite : mBlack);

    /// <summary>Puts the clocks where a saved game left them; neither runs.</summary>
    public void Restore(long white, long black)
    {
        mWhite = Math.Max(0, white);
        mBlack = Math.Max(0, black);
        Running = null;
    }

    /// <summary>The side's clock starts (the turn was handed to it).</summary>
    public void Start(PieceColor side)
    {
        if (IsOn)
        {
            Running = side;
        }
    }

    /// <summary>No clock runs (the game is over, or a move is being shown).</summary>
    public void Stop() => Running = null;

    /// <summary>The mover has chosen its move: its clock stops and gains the increment.</summary>
    public void MoveChosen(PieceColor mover)
    {
        if (!IsOn)
        {
            return;
        }

        if (Running == mover)
        {
            Running = null;
        }

        Add(mover, Control.IncrementMilliseconds);
    }

    /// <summary>Time passes for the running clock; the side whose flag falls with it, or null.</summary>
    public PieceColor? Tick(double milliseconds)
    {
        if (Running is not PieceColor side || milliseconds <= 0)
        {
            return null;
        }

        Add(side, -milliseconds);
        if ((side == PieceColor.White ? mWhite : mBlack) > 0)
        {
            return null;
        }

        Running = null;
        return side;
    }

    /// <summary>
    /// How long the computer may think for its move: a thirtieth of its time beyond the reserve and
    /// three quarters of the increment, but never more than half of what it has beyond the reserve.
    /// </summary>
    public int ThinkingMilliseconds(PieceColor side)
    {
        long spare = Math.Max(0, Remaining(side) - RESERVE_MILLISECONDS);
        long planned = (spare / MOVES_TO_PLAN) + (Control.IncrementMilliseconds * 3 / 4);
        long capped = Math.Min(planned, spare / 2);
        return (int)Math.Clamp(capped, MIN_THINKING_MILLISECONDS, AI.MAX_EXPERT_MOVE_MILLISECONDS);
    }

    private void Add(PieceColor side, double milliseconds)
    {
        if (side == PieceColor.White)
        {
            mWhite = Math.Max(0, mWhite + milliseconds);
        }
        else
        {
            mBlack = Math.Max(0, mBlack + milliseconds);
        }
    }
}

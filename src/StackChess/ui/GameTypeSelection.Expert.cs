namespace Chess;

/// <summary>The settings of the computer beyond its difficulty: one strength per side, and the EXPERT's time.</summary>
public partial class GameTypeSelection
{
    /// <summary>White's difficulty when the computer plays it at another than <see cref="AIDiffLevel"/>; -1 for none.</summary>
    public static int WhiteAIDiffLevel = -1;

    /// <summary>Black's difficulty when the computer plays it at another than <see cref="AIDiffLevel"/>; -1 for none.</summary>
    public static int BlackAIDiffLevel = -1;

    /// <summary>Real milliseconds the EXPERT computer thinks per move.</summary>
    public static int ExpertMoveMilliseconds = AI.EXPERT_MOVE_MILLISECONDS;

    /// <summary>The deepest iteration the EXPERT computer finishes, for the ladder's lower rungs; 0 for as deep as its time allows.</summary>
    public static int ExpertDepthLimit;
}

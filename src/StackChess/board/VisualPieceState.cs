namespace Chess;

/// <summary>The animation a visual piece was last asked to show.</summary>
public enum VisualPieceState
{
    Idle = 0,
    Selected = 1,
    Move = 2,
    Attack = 3,
    Die = 4,
}

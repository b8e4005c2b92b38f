namespace Chess;

/// <summary>The colour of a move-count marker: red outside the piece's own column, blue in it, white for unflashed markers.</summary>
public enum MoveCountColor
{
    WHITE = 0,
    RED = 1,
    BLUE = 2,
}

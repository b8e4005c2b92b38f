namespace Chess;

/// <summary>The colour tag of a square; no rule depends on it.</summary>
public enum TileColor
{
    White = 0,
    Black = 1,
}

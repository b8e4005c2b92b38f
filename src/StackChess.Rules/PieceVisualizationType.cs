namespace Chess;

/// <summary>The look of the scene pieces; the rules never read it.</summary>
public enum PieceVisualizationType
{
    CHARACTER = 0,
    CLASSICAL = 1,
}

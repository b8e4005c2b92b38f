namespace Chess;

/// <summary>A move read from the rules tool's notation; <see cref="Promotion"/> is 0 when no letter was given.</summary>
public readonly record struct ParsedMove(string Text, int FromColumn, int FromRow, int FromLevel, int ToColumn,
    int ToRow, int ToLevel, PieceType Promotion);

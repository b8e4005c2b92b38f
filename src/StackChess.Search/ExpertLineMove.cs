namespace Chess;

/// <summary>One move of a line the search expects: its squares and whether a pawn is promoted (always to a queen).</summary>
public readonly record struct ExpertLineMove(Position From, Position To, bool Promotes);

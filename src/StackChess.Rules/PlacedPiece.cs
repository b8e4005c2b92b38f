namespace Chess;

/// <summary>A piece of a set-up written in the rules tool's notation or read from a FEN.</summary>
public readonly record struct PlacedPiece(PieceType Type, PieceColor Color, int Column, int Row, int Level);

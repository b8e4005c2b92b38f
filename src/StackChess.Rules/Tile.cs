using System.Globalization;

namespace Chess;

/// <summary>One square of a board grid. Its coordinates never change; only the piece on it does.</summary>
public sealed class Tile
{
    private Piece? mPiece;

    public Tile(int column, int row, int level)
    {
        Column = column;
        Row = row;
        Level = level;
        Name = ((ColumnType)(column + 1)).ToString() + (row + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The column letter and the rank, A1 to H8; the level is not part of it.</summary>
    public string Name { get; private set; }

    public int Column { get; private set; }

    public int Row { get; private set; }

    public int Level { get; private set; }

    /// <summary>The piece on the square; setting it tells the owning game that its board changed.</summary>
    public Piece? Piece
    {
        get => mPiece;
        set
        {
            mPiece = value;
            Owner?.NoteBoardChange(this, value);
        }
    }

    public bool HasPiece => Piece != null;

    public void CopyAll(Tile other)
    {
        Column = other.Column;
        Row = other.Row;
        Level = other.Level;
        Name = other.Name;
        Piece = other.Piece;
    }

    public void SetPiece(Piece? piece) => Piece = piece;

    /// <summary>The game whose live board holds the tile; none for the tiles of the undo snapshot.</summary>
    internal ChessGame? Owner { get; set; }

    /// <summary>Puts a piece on the square for a trial move without counting as a change of the board: the trial takes it back before it ends.</summary>
    internal void SetForTrial(Piece? piece)
    {
        mPiece = piece;
        Owner?.MirrorSquare(this, piece);
    }

    /// <summary>The place of the square in its game's scan order: level 0 up, row 0 to 7, column 0 to 7.</summary>
    internal int Index => (((Level * 8) + Row) * 8) + Column;

    public override string ToString() => Name;

    public string PieceString() => Piece != null ? Piece.GetAbbrevetion() : ".";
}

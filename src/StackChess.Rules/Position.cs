using System.Globalization;
using System.Runtime.CompilerServices;

namespace Chess;

/// <summary>
/// A square of the stack: column 0-7 (A-H), row 0-7 (ranks 1-8), level 0 up. Shared by reference;
/// <c>==</c> compares coordinates while <see cref="Equals(object)"/> and hashing keep object identity,
/// so two positions with equal coordinates stay distinct keys in a container.
/// </summary>
public sealed class Position
{
    public int column;
    public int row;
    public int level;

    public Position()
    {
    }

    public Position(int column, int row, int level)
    {
        this.column = column;
        this.row = row;
        this.level = level;
    }

    public void Set(int column, int row, int level)
    {
        this.column = column;
        this.row = row;
        this.level = level;
    }

    public void Copy(Position other)
    {
        column = other.column;
        row = other.row;
        level = other.level;
    }

    public void SetAsPiecePosition(Piece piece)
    {
        column = piece.Column;
        row = piece.Row;
        level = piece.Level;
    }

    public static bool operator ==(Position a, Position b) =>
        a.column == b.column && a.row == b.row && a.level == b.level;

    public static bool operator !=(Position a, Position b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public static string ColumnNumberToLetter(int column) => ((char)(65 + column)).ToString();

    public override string ToString() =>
        ColumnNumberToLetter(column) + "x" + (row + 1).ToString(CultureInfo.InvariantCulture) + " L:"
        + (level + 1).ToString(CultureInfo.InvariantCulture);

    public string ToStringRaw() =>
        "C: " + column.ToString(CultureInfo.InvariantCulture) + " R: " + row.ToString(CultureInfo.InvariantCulture)
        + " L: " + level.ToString(CultureInfo.InvariantCulture);
}

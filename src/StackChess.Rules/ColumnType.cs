namespace Chess;

/// <summary>The file names: the value is the column plus one, the name is the letter.</summary>
public enum ColumnType
{
    A = 1,
    B = 2,
    C = 3,
    D = 4,
    E = 5,
    F = 6,
    G = 7,
    H = 8,
}

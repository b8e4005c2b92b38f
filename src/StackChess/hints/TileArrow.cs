using System.Numerics;
using Engine;
using Engine.Core;
using Quelm;

namespace Chess;

/// <summary>
/// The direction arrow of a square: turned to point away from the selected piece, filed by the
/// tile into the list of its direction and level, and lit only by that list's sweep. Its model
/// points along its local +z.
/// </summary>
public sealed class TileArrow : Behaviour
{
    private const float RAD_TO_DEG = 57.29578f;
    private const int SQUARES_PER_LEVEL = 64;

    public int row;
    public int column;
    public int level;

    /// <summary>Direction from the selected piece, whole degrees: 0 rising columns, 90 rising rows.</summary>
    public int degree;

    /// <summary>Distance from the selected piece in squares, within the board plane.</summary>
    public float distanceFromSource;

    public bool IsShown => Owner.ActiveSelf;

    public void Init(int row, int column, int level)
    {
        this.row = row;
        this.column = column;
        this.level = level;
    }

    /// <summary>Turns the arrow away from the selected piece's square (levels ignored) and shows it;
    /// a column of -1 means no piece is selected and hides it.</summary>
    public void SetRotation(int sourcePieceColumn, int sourcePieceRow)
    {
        if (sourcePieceColumn == -1)
        {
            Hide();
            return;
        }

        int dc = column - sourcePieceColumn;
        int dr = row - sourcePieceRow;
        distanceFromSource = MathF.Sqrt((dc * dc) + (dr * dr));
        Owner.Rotation = Euler.ToQuaternion(0f, FacingYaw(dc, dr, sourcePieceColumn, sourcePieceRow), 0f);
        degree = (int)MathF.Round(Q_Math.ClampAngle(MathF.Atan2(dr, dc) * RAD_TO_DEG));
        Show();
    }

    public int GetDegree() => degree;

    public float GetDistanceFromSource() => distanceFromSource;

    public int GetLevel() => level;

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    /// <summary>
    /// The turn about the vertical axis that points the arrow from the piece's square to its own.
    /// On a board the arrow sits on its tile, whose siblings are the level's 64 tiles in row-major
    /// order, so the way is read from the two tiles' places and holds whichever way the board's
    /// files and ranks run; off a board, columns run along +x and rows along +z.
    /// </summary>
    private float FacingYaw(int dc, int dr, int sourceColumn, int sourceRow)
    {
        SceneObject? tile = Owner.Parent;
        SceneObject? tiles = tile?.Parent;
        Vector3 way;
        if (tile != null && tiles != null && tiles.ChildCount == SQUARES_PER_LEVEL)
        {
            way = tile.Position - tiles.GetChild((sourceRow * 8) + sourceColumn).Position;
        }
        else
        {
            way = new Vector3(dc, 0f, dr);
        }

        return MathF.Atan2(way.X, way.Z) * RAD_TO_DEG;
    }
}

namespace Chess;

/// <summary>
/// The move-count marker of a square. The rules hold only its colour enumeration; the marker
/// itself lives with the scene and is reached through <see cref="IMoveCountShower"/>.
/// </summary>
public partial class MoveCountShower
{
    /// <summary>Red outside the piece's own column, blue in it, white for unflashed markers.</summary>
    public enum MoveCountColor
    {
        WHITE = 0,
        RED = 1,
        BLUE = 2,
    }
}

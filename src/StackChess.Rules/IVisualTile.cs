namespace Chess;

/// <summary>What the rules read of a scene tile.</summary>
public interface IVisualTile
{
    int Column { get; }

    int Row { get; }

    int Level { get; }

    /// <summary>The tour's knight has already visited this square.</summary>
    bool isUsedInKnightsTour { get; }

    /// <summary>The verdict the tile currently shows.</summary>
    MoveType CurrentMoveType { get; }

    /// <summary>The tile's move-count marker.</summary>
    IMoveCountShower moveCountShower { get; }
}
